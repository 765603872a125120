namespace PlatoonDash.Game.Content.UI;

/// <summary>What the screens call each weapon of the catalogue (the records are keyed by their short names).</summary>
public static class WeaponTitles
{
    public static readonly IReadOnlyDictionary<string, string> Names = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Gun1"] = "PISTOL",
        ["Gun2"] = "SMG",
        ["Gun3"] = "RIFLE",
        ["Gun4"] = "SHOTGUN",
        ["Gun5"] = "BLASTER",
        ["Gun6"] = "BOMBER",
        ["Gun7"] = "SNIPER",
        ["Gun8"] = "MINIGUN",
    };
}
