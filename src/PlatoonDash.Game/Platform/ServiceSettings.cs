using System.Text.Json;

namespace PlatoonDash.Game.Platform;

/// <summary>
/// Identifiers and keys of the outside services. The ad unit identifiers have local defaults; keys have
/// none and are never logged (a class, not a record, so no generated text shows them). A "services.json"
/// in the data folder overrides any of them.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    public string MediationSdkKey { get; init; } = string.Empty;

    public string RewardAdUnitId { get; init; } = "local-rewarded";

    public string InterstitialAdUnitId { get; init; } = "local-interstitial";

    public string BannerAdUnitId { get; init; } = "local-banner";

    public string AppOpenAdUnitId { get; init; } = "local-app-open";

    public string AttributionDevKey { get; init; } = string.Empty;

    public string AttributionAppId { get; init; } = string.Empty;

    /// <summary>The settings of the data folder's file, or the built-in ones when there is none or it cannot be read.</summary>
    public static ServiceSettings Load(string? dataDirectory, Action<string> log)
    {
        if (dataDirectory is null)
        {
            return new ServiceSettings();
        }

        string path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            return new ServiceSettings();
        }

        try
        {
            return JsonSerializer.Deserialize<ServiceSettings>(File.ReadAllText(path), Options) ?? new ServiceSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log($"Service settings {FileName} unreadable ({e.Message}); using the built-in ones.");
            return new ServiceSettings();
        }
    }
}
