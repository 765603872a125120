namespace PlatoonDash.Game.Platform;

/// <summary>Where a remote configuration value came from.</summary>
public enum ConfigSource
{
    /// <summary>Neither fetched nor a default: the service's static value.</summary>
    Static,
    Default,
    Remote,
}
