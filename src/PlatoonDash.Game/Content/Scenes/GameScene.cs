using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Paths;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Content.UI;
using PlatoonDash.Game.Content.Weapons;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Units;
using PlatoonDash.Game.Weapons;
using D = PlatoonDash.Game.Content.Scenes.DesignValues;

namespace PlatoonDash.Game.Content.Scenes;

/// <summary>
/// The game scene: the level flow with the parent its level copies go under, the managers, the crowd's
/// group object with its stand point, rally point and spawn box, the camera rig and the UI canvas.
/// </summary>
public static class GameScene
{
    public static void Build(Host host)
    {
        SceneObject game = host.CreateObject("Game");
        host.CreateObject("GameManager", game.Transform).AddComponent<GameManager>();

        SceneObject managers = host.CreateObject("Managers");
        host.CreateObject("WeaponManager", managers.Transform).AddComponent<WeaponManager>().m_WeaponList = WeaponCatalogue.Create();
        host.CreateObject("PlayerData", managers.Transform).AddComponent<PlayerData>();
        host.CreateObject("EnemyManager", managers.Transform).AddComponent<EnemyManager>();

        SceneObject group = host.CreateObject("Group");
        SceneObject stand = host.CreateObject("StandHere", group.Transform);
        SceneObject rally = host.CreateObject("RallyPoint", group.Transform);
        rally.Transform.LocalPosition = new Vector3(0f, 0f, -1.5f);

        // The group's forward points against the direction of travel, so "ahead" is local -Z.
        SceneObject spawnBox = host.CreateObject("SpawnBox", group.Transform);
        spawnBox.Tag = "SpawnBox";
        spawnBox.Transform.LocalPosition = new Vector3(0f, 0f, -D.SpawnBoxAhead);

        SceneObject crowd = host.CreateObject("GroupManager");
        GroupManager groupManager = crowd.AddComponent<GroupManager>();
        groupManager.m_Group = group.Transform;
        groupManager.m_StandHere = stand.Transform;
        groupManager.standHere = rally.Transform;
        groupManager.m_Creator = crowd.AddComponent<PathHolder>();
        groupManager.m_MaxCharacterCount = D.MaxCharacterCount;
        groupManager.m_PlayerCharacterTemplate = SoldierLook.CreateTemplate();

        PlayerInputManager input = host.CreateObject("PlayerInputManager", managers.Transform).AddComponent<PlayerInputManager>();
        input.m_StandHere = stand.Transform;
        input.m_MovementSpeedX = D.SteeringGain;
        input.m_Threshold = D.SteeringThreshold;

        SceneObject rig = host.CreateObject("CameraRig");
        rig.AddComponent<CameraManager>().m_FollowTarget = group.Transform;
        SceneObject cameraObject = host.CreateObject("MainCamera", rig.Transform);
        cameraObject.Tag = Camera.MainCameraTag;

        // The rig turns with the group, whose forward points back along the course: the camera sits on
        // the rig's +Z side and looks the other way, down the road.
        cameraObject.Transform.LocalPosition = D.CameraOffset;
        cameraObject.Transform.LocalRotation = Mathx.Euler(D.CameraPitch, 180f, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = D.CameraFieldOfView;
        camera.BackgroundColor = D.SkyColor;

        GameUiBuilder.Build(host);
    }
}
