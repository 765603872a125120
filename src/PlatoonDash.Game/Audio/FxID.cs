namespace PlatoonDash.Game.Audio;

/// <summary>Sound effects; the value is the index into the effect clip table.</summary>
public enum FxID
{
    BOSSDEATH = 0,
    CASHCOUNTING = 1,
    DECREASE = 2,
    FOOTSTEP1 = 3,
    FOOTSTEP2 = 4,
    FOOTSTEP3 = 5,
    FOOTSTEP4 = 6,
    GATEIMPACT = 7,
    HAMMERSMASH = 8,
    INCREASE = 9,
    LOSE = 10,
    MINIONDEATH = 11,
    SHOT1 = 12,
    SHOT2 = 13,
    SHOT3 = 14,
    UNLOCKPROGRESSRAISE = 15,
    WIN = 16,
    UICLICK = 17,
}
