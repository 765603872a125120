using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Content.Scenes;
using PlatoonDash.Game.Content.Templates;
using PlatoonDash.Game.Content.Templates.CourseObjects;
using PlatoonDash.Game.Content.Templates.Enemies;
using PlatoonDash.Game.Units;
using D = PlatoonDash.Game.Content.Scenes.DesignValues;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>
/// The objects a level template places on its course, built at their places with their look. Each
/// kind carries its behaviour.
/// </summary>
public static class CourseObjects
{
    private static readonly Material s_spawnRim = TemplateParts.Glow("SpawnRim", D.SpawnRim);

    /// <summary>Two gates side by side, gate 0 on the left, each with its offer on a label.</summary>
    public static void BuildGateZone(SceneObject zone, GateZoneData data) =>
        GateTemplates.BuildGateZone(zone, data.IncreaseValue1.ToIncreaseValue(), data.IncreaseValue2.ToIncreaseValue());

    public static void BuildSmallIncreasePoint(SceneObject pickup) => GateTemplates.BuildSmallIncreasePoint(pickup);

    /// <summary>The candidate places; the pickups themselves are laid out when a run starts.</summary>
    public static void BuildWeaponZone(SceneObject zone, WeaponZoneData data) => WeaponPickupTemplates.BuildWeaponZone(zone, data.Places);

    public static void BuildTrap(SceneObject obj, TrapData data) => TrapTemplates.Build(obj, data);

    public static void BuildSpawner(SceneObject obj, SpawnZoneData data)
    {
        SceneObject place = obj.Host.CreateObject("SpawnPlace", obj.Transform);
        place.Transform.Position = data.SpawnPlace;
        EnemySpawnerContent.AttachSpawner(obj, data, place.Transform);
        BuildSpawnTrigger(obj, data);
    }

    /// <summary>The mark where enemies come out: a dark hatch in the road with a glowing warning rim, gone once it has fired.</summary>
    public static void BuildSpawnTrigger(SceneObject obj, SpawnZoneData data)
    {
        Transform? place = obj.Transform.Find("SpawnPlace");
        if (place is null)
        {
            return;
        }

        SceneObject mark = obj.Host.CreateObject("Mark", place);
        Prim.Add(mark.Transform, "Hatch", MeshKind.Cylinder, D.SpawnHatch, new Vector3(0f, 0.03f, 0f), new Vector3(2.6f, 0.03f, 2.6f));
        MeshRenderer rim = TemplateParts.Mesh(mark, "Rim", MeshKind.Torus, s_spawnRim, new Vector3(0f, 0.06f, 0f), new Vector3(3.1f, 0.12f, 3.1f));
        WeaponPickupTemplates.Loop(rim.SceneObject, LoopKind.Blink, new Vector3(0.25f, 0f, 0f), 0.6f);
        SpawnMark spent = mark.AddComponent<SpawnMark>();
        if (obj.GetComponent<EnemySpawnZone>() is { } zone)
        {
            zone.m_Mark = spent;
        }

        if (obj.GetComponent<SpawnEnemy>() is { } spawner)
        {
            spawner.m_Mark = spent;
        }
    }
}
