namespace PlatoonDash.Game.Services;

/// <summary>The keys of the remote configuration (the app-open ads read them).</summary>
public static class RemoteConfigKeys
{
    public const string AoaActive = "key_remote_aoa_active";
    public const string AoaLoadTime = "key_remote_aoa_load_time";
    public const string AoaPauseTime = "key_remote_aoa_pause_time";
    public const string AoaShowFirstTimeActive = "key_remote_aoa_show_first_time_active";
}
