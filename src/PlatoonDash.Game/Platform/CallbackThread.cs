namespace PlatoonDash.Game.Platform;

/// <summary>Where a local service delivers its callbacks.</summary>
public enum CallbackThread
{
    /// <summary>On the game's main loop, at the end of a frame.</summary>
    MainLoop,

    /// <summary>
    /// On a worker thread, as real service SDKs do. The main loop waits for the callback to return, so runs
    /// stay deterministic while the callback still runs off the main thread.
    /// </summary>
    Worker,
}
