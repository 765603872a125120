using PlatoonDash.Engine.Audio;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;

namespace PlatoonDash.Engine.Hosting;

/// <summary>The pieces a host is assembled from; headless and desktop runs differ only here.</summary>
public sealed class HostOptions
{
    public IInputSource Input { get; init; } = new ScriptedInput();

    public ISettingsStore Settings { get; init; } = new MemorySettingsStore();

    public Log? Log { get; init; }

    /// <summary>Sound output; silent (and recording) unless the desktop supplies its device.</summary>
    public IAudioDevice Audio { get; init; } = new SilentAudioDevice();

    public ulong Seed { get; init; } = 1;

    public string ContentRoot { get; init; } = Resources.DefaultContentRoot;

    public string? DataDirectory { get; init; }

    public string Version { get; init; } = "1.0.0";

    public string Platform { get; init; } = AppInfo.DefaultPlatform;

    /// <summary>
    /// The wall clock (UTC) for what is measured in real time across pauses and stalls, such as time away from
    /// the app. None: a <see cref="FrameWallClock"/> from <see cref="WallClockStart"/>, so runs repeat exactly.
    /// </summary>
    public TimeProvider? WallClock { get; init; }

    /// <summary>Where the frame-paced wall clock starts when no <see cref="WallClock"/> is given.</summary>
    public DateTimeOffset WallClockStart { get; init; } = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>
    /// When set, an exception thrown by one component's update is logged and the frame goes on with the
    /// next component (what a player wants). Tests leave it off so that faults fail them.
    /// </summary>
    public bool ContainComponentFaults { get; init; }

    /// <summary>
    /// Makers of host systems the host should not build itself: when <see cref="Host.GetSystem{T}"/> first
    /// needs a system whose type is a key here, it takes the system this makes instead of a new one. This is
    /// how a launcher hands the game systems that wrap its own platform, such as real outside services.
    /// </summary>
    public IReadOnlyDictionary<Type, Func<IHostSystem>> SystemFactories { get; init; } = new Dictionary<Type, Func<IHostSystem>>();
}
