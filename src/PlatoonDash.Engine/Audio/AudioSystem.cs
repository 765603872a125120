using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Engine.Audio;

/// <summary>Gives the audio device its time once a frame (real time, so sound is not slowed by the time scale).</summary>
public sealed class AudioSystem : IHostSystem
{
    private Host? _host;

    public FramePhase Phase => FramePhase.FrameEnd;

    public void Attach(Host host) => _host = host;

    public void Run(float deltaTime) => _host?.Audio.Update(_host.Clock.UnscaledDeltaTime);
}
