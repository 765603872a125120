namespace PlatoonDash.Engine.Hosting;

/// <summary>Where in the frame a system runs (see <see cref="Host.Frame"/>).</summary>
public enum FramePhase
{
    /// <summary>After the fixed-step updates of each tick.</summary>
    Physics,

    /// <summary>After timed tasks, before tweens.</summary>
    Animation,

    /// <summary>After animation, before end-of-frame updates.</summary>
    Tweens,

    /// <summary>After destroys, at the very end of the frame.</summary>
    FrameEnd,
}

/// <summary>An engine subsystem created on first use by <see cref="Host.GetSystem{T}"/>.</summary>
public interface IHostSystem
{
    FramePhase Phase { get; }

    void Attach(Host host);

    /// <summary>Runs once per frame (per tick for <see cref="FramePhase.Physics"/>) with the matching time step.</summary>
    void Run(float deltaTime);
}
