using System.Numerics;
using PlatoonDash.Engine.Animation;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Content.Weapons;
using PlatoonDash.Game.Units;
using PlatoonDash.Game.Weapons;
using static PlatoonDash.Game.Content.Templates.TemplateParts;

namespace PlatoonDash.Game.Content.Templates;

/// <summary>
/// The soldier: a body of primitives facing +Z (its level colour on the torso), a trigger-free capsule
/// and a rigid body, and the animation controller whose weapon clips fire the held weapon once per cycle.
/// </summary>
public static class SoldierTemplate
{
    public const string AllyTag = "Ally";

    /// <summary>One cycle of a weapon clip at "AttackSpeed" 1; its "Attack" event fires halfway.</summary>
    public const float AttackClipSeconds = 0.6f;

    public const float AttackEventTime = 0.5f;

    public static Template Create()
    {
        AnimatorController controller = CreateController();
        Material body = Lit("SoldierBody", CrowdDesign.LevelColors[0]);
        Material dead = Lit("SoldierDead", CrowdDesign.DeadColor);
        Material skin = Lit("SoldierSkin", CrowdDesign.Skin);
        Material helmet = Lit("SoldierHelmet", CrowdDesign.Helmet);
        Material boots = Lit("SoldierBoots", CrowdDesign.Boots);
        return new Template("PlayerCharacter", root =>
        {
            root.Tag = AllyTag;
            root.Layer = GameLayers.Ally;
            PlayerCharacter soldier = root.AddComponent<PlayerCharacter>();
            soldier.m_Body = root.AddComponent<Rigidbody>();
            CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.7f;
            capsule.Center = new Vector3(0f, 0.85f, 0f);
            soldier.m_CapsuleCollider = capsule;

            SceneObject model = Child(root, "Model", Vector3.Zero);
            Animator animator = model.AddComponent<Animator>();
            animator.Controller = controller;
            model.AddComponent<PlayerCharacterAnimationTrigger>().m_PlayerCharacter = soldier;

            soldier.m_ModelMesh = Mesh(model, "Body", MeshKind.Capsule, body, new Vector3(0f, 0.8f, 0f), new Vector3(0.62f, 0.4f, 0.5f));
            Mesh(model, "Head", MeshKind.Sphere, skin, new Vector3(0f, 1.42f, 0.02f), new Vector3(0.42f));
            Mesh(model, "Helmet", MeshKind.Sphere, helmet, new Vector3(0f, 1.54f, 0f), new Vector3(0.5f, 0.3f, 0.5f));

            // One box each for the legs and the arms keeps a soldier under 90 triangles: a full crowd is
            // hundreds of soldiers and the software renderer's vertex stage is the budget.
            Mesh(model, "Legs", MeshKind.Box, boots, new Vector3(0f, 0.2f, 0f), new Vector3(0.42f, 0.4f, 0.22f));

            SceneObject arms = Child(model, "Arms", new Vector3(0f, 0.98f, 0.12f));
            Mesh(arms, "Forearms", MeshKind.Box, skin, new Vector3(0.05f, 0f, 0.14f), new Vector3(0.5f, 0.13f, 0.34f));
            SceneObject mount = Child(arms, "WeaponPosition", new Vector3(0.12f, 0.02f, 0.3f));
            mount.Transform.LocalScale = new Vector3(1.6f);
            soldier.m_WeaponPosition = mount.Transform;

            // Room for the gun now: the mount's list would otherwise grow on the soldier's first arming.
            mount.Transform.EnsureChildCapacity(1);

            PlayerCharacterPose pose = model.AddComponent<PlayerCharacterPose>();
            pose.m_Animator = animator;
            pose.m_Body = model.Transform;
            pose.m_Arms = arms.Transform;

            soldier.m_Animator = animator;
            soldier.m_MovementSpeed = CrowdDesign.SoldierSpeed;
            soldier.m_IdleMaterial = body;
            soldier.m_DeadMaterial = dead;
            soldier.m_UpgradeColorList.AddRange(CrowdDesign.LevelColors);
            soldier.m_DeadColor = CrowdDesign.DeadColor;
            soldier.EnsureMaterials();
        });
    }

    /// <summary>Layer 0 is an empty base; layer 1 moves the body, layer 2 holds and fires the weapon.</summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("PlayerCharacter");
        c.AddFloat(PlayerCharacter.AttackSpeedParameter, 1f);
        c.AddLayer("Base Layer").AddState("Empty", 1f);

        AnimatorLayer body = c.AddLayer("Body");
        body.AddState(PlayerCharacter.IdleState, 1.6f);
        body.AddState(PlayerCharacter.MoveState, 0.5f);
        body.AddState(PlayerCharacter.StandState, 1.6f);
        body.AddState(PlayerCharacter.DeadState, 1f, loop: false);

        AnimatorLayer arms = c.AddLayer("Arms");
        arms.AddState(PlayerCharacter.IdleState, 1.6f);
        arms.AddState(PlayerCharacter.DeadState, 1f, loop: false);
        foreach (string state in new[] { WeaponCatalogue.PistolState, WeaponCatalogue.RifleState, WeaponCatalogue.HeavyState, WeaponCatalogue.ThrowState })
        {
            arms.AddState(state, AttackClipSeconds)
                .SetSpeed(1f, PlayerCharacter.AttackSpeedParameter)
                .AddEvent(AttackEventTime, PlayerCharacterAnimationTrigger.AttackEvent);
        }

        return c;
    }
}
