namespace PlatoonDash.Game.Platform;

/// <summary>What an ad impression earned: a currency code and a value in millionths of it.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value);
