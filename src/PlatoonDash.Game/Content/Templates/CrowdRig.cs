using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Paths;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Content.Templates;

/// <summary>
/// The crowd's part of the game scene. The group object faces against the travel (its rotation is set by
/// the walk along the path); below it "Heading" is turned half round, so everything under it faces down
/// the course: the stand point slides along the course's right, the slot groups put the highest hexagonal
/// rows and the first line of the end fight at the front, and the spawn box rides ahead.
/// Also the template registry with every pooled template, and the physics layers.
/// </summary>
public static class CrowdRig
{
    public const string SpawnBoxTag = "SpawnBox";

    /// <summary>Where enemies gather before they pick a soldier: just ahead of the crowd's centre.</summary>
    public const float RallyAhead = 1.5f;

    /// <summary>Builds the rig; returns the group object the camera follows.</summary>
    public static Transform Build(Host host, List<WeaponData> weapons)
    {
        GameLayers.Configure(host.GetSystem<PhysicsWorld>());

        SceneObject group = host.CreateObject("Group");
        group.Transform.Rotation = Mathx.Euler(0f, 180f, 0f);
        SceneObject heading = host.CreateObject("Heading", group.Transform);
        heading.Transform.LocalRotation = Mathx.Euler(0f, 180f, 0f);
        SceneObject stand = host.CreateObject("StandHere", heading.Transform);
        SceneObject hexa = host.CreateObject("HexaGroup", stand.Transform);
        SceneObject square = host.CreateObject("SquareGroup", stand.Transform);
        SceneObject rally = host.CreateObject("RallyPoint", heading.Transform);
        rally.Transform.LocalPosition = new Vector3(0f, 0f, RallyAhead);

        SceneObject spawnBox = host.CreateObject(SpawnBoxTag, heading.Transform);
        spawnBox.Tag = SpawnBoxTag;
        spawnBox.Layer = GameLayers.SpawnBox;
        spawnBox.Transform.LocalPosition = new Vector3(0f, 1f, CrowdDesign.SpawnBoxAhead);
        BoxCollider box = spawnBox.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10f, 2f, 1f);

        var slotMarker = new Template("Slot", static _ => { });
        Template soldier = SoldierTemplate.Create();

        SceneObject registry = host.CreateObject("TemplateManager");
        TemplateManager templates = registry.AddComponent<TemplateManager>();
        templates.m_PlayerCharacter = soldier;
        templates.m_DropBomb = EffectTemplates.DropBomb();
        WeaponTemplates.Attach(weapons, templates.m_BulletList);
        templates.m_EffectList.AddRange(EffectTemplates.CreateEffects());

        SceneObject crowd = host.CreateObject("GroupManager");
        GroupManager manager = crowd.AddComponent<GroupManager>();
        manager.m_Group = group.Transform;
        manager.m_StandHere = stand.Transform;
        manager.standHere = rally.Transform;
        manager.m_Creator = crowd.AddComponent<PathHolder>();
        manager.m_MaxCharacterCount = CrowdDesign.MaxCharacterCount;
        manager.m_PlayerCharacterTemplate = soldier;
        manager.m_HexaGroup = hexa.Transform;
        manager.m_HexaTemplate = slotMarker;
        manager.m_HexaCol = CrowdDesign.HexaCol;
        manager.m_HexaRow = CrowdDesign.HexaRow;
        manager.m_HexaScale = CrowdDesign.HexaScale;
        manager.m_SquareGroup = square.Transform;
        manager.m_SquareTemplate = slotMarker;
        manager.m_SquareCol = CrowdDesign.SquareCol;
        manager.m_SquareRow = CrowdDesign.SquareRow;
        manager.m_SquareScale = CrowdDesign.SquareScale;

        PlayerInputManager input = host.CreateObject("PlayerInputManager").AddComponent<PlayerInputManager>();
        input.m_StandHere = stand.Transform;
        input.m_MovementSpeedX = CrowdDesign.SteeringGain;
        input.m_Threshold = CrowdDesign.SteeringThreshold;
        return group.Transform;
    }
}
