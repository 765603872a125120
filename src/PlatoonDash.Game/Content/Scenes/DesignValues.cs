using System.Numerics;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Game.Content.Scenes;

/// <summary>Every designer value of the start-up scene, the game scene and the drawn course, in one place.</summary>
public static class DesignValues
{
    // Scenes.
    public const string StartupSceneName = "Loading";
    public const string GameSceneName = "Game";

    // Camera rig: the camera sits behind and above the crowd, looking down the course.
    /// <summary>Camera place under the rig; the rig faces back along the course, so +Z is behind the crowd.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 13.5f, 12.5f);
    public const float CameraPitch = 38f;
    public const float CameraFieldOfView = 56f;

    /// <summary>The end fight's view: higher and farther back, so the line-up and the enemies ahead both fit.</summary>
    public static readonly Vector3 FightCameraOffset = new(0f, 19f, 17f);
    public const float FightCameraPitch = 40f;
    public static readonly Color SkyColor = Color.FromHex(0x8FD3F4);

    // Course drawing.
    public const float RoadWidth = 12f;
    public const float RoadTileLength = 2.5f;
    public const float CurbWidth = 0.45f;
    public const float CurbHeight = 0.35f;
    public const float GroundMargin = 60f;
    public const float RoadBehindStart = 20f;
    public const float RoadPastFinish = 36f;
    public static readonly Color RoadA = Color.FromHex(0x6F7F95);
    public static readonly Color RoadB = Color.FromHex(0x7A8BA2);
    public static readonly Color CurbA = Color.FromHex(0xFFFFFF);
    public static readonly Color CurbB = Color.FromHex(0xF05A4F);
    public static readonly Color Grass = Color.FromHex(0x86D06F);
    public static readonly Color GrassDark = Color.FromHex(0x6FBF5B);
    public static readonly Color StartLine = Color.FromHex(0xFFFFFF);
    public static readonly Color FinishDark = Color.FromHex(0x22252B);
    public static readonly Color FinishLight = Color.FromHex(0xF7F7F7);
    public static readonly Color FinishArch = Color.FromHex(0xFFC93C);

    // Enemy spawn marks (pickups and traps keep theirs in CourseObjectDesign).
    public static readonly Color SpawnHatch = Color.FromHex(0x2A2D3A);
    public static readonly Color SpawnRim = Color.FromHex(0xFF7A1A);

    // Scenery.
    public static readonly Color Trunk = Color.FromHex(0x8B5A2B);
    public static readonly Color Leaves = Color.FromHex(0x3FAE49);
    public static readonly Color PineLeaves = Color.FromHex(0x2E8B57);
    public static readonly Color Stone = Color.FromHex(0xA7ADB5);
    public static readonly Color BushLeaves = Color.FromHex(0x58C24F);
    public static readonly Color CrateWood = Color.FromHex(0xC68642);

    // Soldiers (until their own look arrives).
    public static readonly Color SoldierBody = Color.FromHex(0x2F6BFF);
    public static readonly Color SoldierHead = Color.FromHex(0xFFD2A6);

    // Loading screen.
    public const string GameTitle = "Platoon Dash";

    /// <summary>The one tagline, under the title of the loading screen and of the main menu.</summary>
    public const string Tagline = "Grow your squad. Clear the road.";
    public static readonly Color LoadingBackground = Color.FromHex(0x1E2A44);
    public static readonly Color LoadingAccent = Color.FromHex(0xFFC93C);
    public static readonly Color LoadingBarBack = Color.FromHex(0x0F1626);
    public const float LoadingBarWidth = 760f;
    public const float LoadingBarHeight = 44f;
}
