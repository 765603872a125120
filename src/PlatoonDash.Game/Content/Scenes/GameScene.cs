using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Content.Templates;
using PlatoonDash.Game.Content.Templates.Enemies;
using PlatoonDash.Game.Content.UI;
using PlatoonDash.Game.Content.Weapons;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.UI;
using PlatoonDash.Game.Units;
using PlatoonDash.Game.Weapons;
using D = PlatoonDash.Game.Content.Scenes.DesignValues;

namespace PlatoonDash.Game.Content.Scenes;

/// <summary>
/// The game scene: the level flow with the parent its level copies go under, the managers, the crowd's
/// rig (group object, stand point, rally point, spawn box and template registry), the camera rig and the UI canvas.
/// </summary>
public static class GameScene
{
    public static void Build(Host host)
    {
        SceneObject game = host.CreateObject("Game");
        host.CreateObject("GameManager", game.Transform).AddComponent<GameManager>();

        SceneObject managers = host.CreateObject("Managers");
        List<WeaponData> weapons = WeaponCatalogue.Create();
        host.CreateObject("WeaponManager", managers.Transform).AddComponent<WeaponManager>().m_WeaponList = weapons;
        host.CreateObject("PlayerData", managers.Transform).AddComponent<PlayerData>();
        host.CreateObject("EnemyManager", managers.Transform).AddComponent<EnemyManager>();

        Transform group = CrowdRig.Build(host, weapons);
        host.FindFirstOfType<TemplateManager>()!.m_EnemyList.AddRange(EnemyTemplates.Create());

        SceneObject rig = host.CreateObject("CameraRig");
        rig.AddComponent<CameraManager>().m_FollowTarget = group;
        SceneObject cameraObject = host.CreateObject("MainCamera", rig.Transform);
        cameraObject.Tag = Camera.MainCameraTag;

        // The rig turns with the group, whose forward points back along the course: the camera sits on
        // the rig's +Z side and looks the other way, down the road.
        cameraObject.Transform.LocalPosition = D.CameraOffset;
        cameraObject.Transform.LocalRotation = Mathx.Euler(D.CameraPitch, 180f, 0f);
        CameraFraming framing = cameraObject.AddComponent<CameraFraming>();
        framing.m_RunOffset = D.CameraOffset;
        framing.m_RunPitch = D.CameraPitch;
        framing.m_FightOffset = D.FightCameraOffset;
        framing.m_FightPitch = D.FightCameraPitch;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = D.CameraFieldOfView;
        camera.BackgroundColor = D.SkyColor;

        host.CreateObject("CourseFeedback").AddComponent<CourseFeedback>();
        GameUiBuilder.Build(host);
    }
}
