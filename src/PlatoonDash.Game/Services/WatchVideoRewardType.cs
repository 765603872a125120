namespace PlatoonDash.Game.Services;

/// <summary>The purpose of a rewarded video; the names are sent to analytics as text.</summary>
public enum WatchVideoRewardType
{
    NONE = 0,
    BONUS_COIN = 1,
    OWN_WEAPON = 2,
    UPGRADE_PLAYER = 3,
}
