/*
 * Builds the object tree of one level from its data. CreateTemplate only wraps Build in a
 * callback, and Build then works from the root outwards: course points, end point, drawn course,
 * course objects, scenery. Each listed item first gets a positioned and turned object from Place,
 * which is then handed to the builder that adds its look and behaviour. The data is used as it
 * stands, with no checks here, so it has to be valid beforehand.
 */
using System.Globalization;
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Game.Content.Templates.Enemies;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>
/// Turns a checked level template into a template object: a root with the <see cref="LevelManager"/>,
/// its "MovePoint" holder of course points, the drawn course, the course objects and the scenery.
/// Every copy is built fresh, so nothing of an earlier copy carries over.
/// </summary>
public static class LevelBuilder
{
    /// <summary>
    /// The callback holds the level data itself, not a copy, so all objects built from this
    /// template read the same LevelData.
    /// </summary>
    public static Template CreateTemplate(LevelData level) =>
        new("Level_" + level.Number.ToString(CultureInfo.InvariantCulture), root => Build(root, level));

    private static void Build(SceneObject root, LevelData level)
    {
        Host host = root.Host;
        LevelManager manager = root.AddComponent<LevelManager>();
        root.AddComponent<LevelAutoGenerator>();

        SceneObject holder = host.CreateObject(LevelManager.MovePointName, root.Transform);
        for (int i = 0; i < level.Points.Count; i++)
        {
            SceneObject point = host.CreateObject("Point_" + i.ToString(CultureInfo.InvariantCulture), holder.Transform);
            point.Transform.Position = level.Points[i];
        }

        // Takes no arguments, so the manager has to find the points itself: the holder carries the
        // name from its own constant, and the children are created in course order before this
        // call.
        manager.GeneratePointList();

        SceneObject end = host.CreateObject("EndPoint", root.Transform);
        // The last course point is also where the path ends. An empty point list throws here.
        end.Transform.Position = level.Points[^1];
        root.AddComponent<EndPointGenerate>().m_EndPoint = end;

        CourseView.Build(root, level);

        SceneObject objects = host.CreateObject("CourseObjects", root.Transform);
        foreach (GateZoneData gate in level.GateZones)
        {
            CourseObjects.BuildGateZone(Place(objects, "IncreaseZone", gate.Position, gate.RotationY), gate);
        }

        foreach (PickupData pickup in level.SmallIncreasePoints)
        {
            CourseObjects.BuildSmallIncreasePoint(Place(objects, "SmallIncreasePoint", pickup.Position, 0f));
        }

        foreach (WeaponZoneData zone in level.WeaponZones)
        {
            CourseObjects.BuildWeaponZone(Place(objects, "WeaponZone", zone.Position, zone.RotationY), zone);
        }

        foreach (TrapData trap in level.Traps)
        {
            CourseObjects.BuildTrap(Place(objects, "Trap", trap.Position, trap.RotationY), trap);
        }

        foreach (SpawnZoneData zone in level.EnemySpawnZones)
        {
            BuildSpawnZone(Place(objects, "EnemySpawnZone", zone.Position, zone.RotationY), zone);
        }

        foreach (SpawnZoneData spawner in level.EnemySpawners)
        {
            // Spawners share the data type of the spawn zones above but get a different component,
            // attached through CourseObjects.
            CourseObjects.BuildSpawner(Place(objects, "SpawnEnemy", spawner.Position, spawner.RotationY), spawner);
        }

        SceneObject scenery = host.CreateObject("Scenery", root.Transform);
        foreach (SceneryData item in level.Scenery)
        {
            SceneObject obj = Place(scenery, item.Kind.ToString(), item.Position, item.RotationY);
            // Scaling the parent scales the part offsets too: at scale 2 a tree's crown, 3 above
            // its base, sits 6 above it.
            obj.Transform.LocalScale = new Vector3(item.Scale);
            CourseView.BuildScenery(obj, item.Kind);
        }
    }

    /// <summary>A child of <paramref name="parent"/> at a level-space place, turned to a heading.</summary>
    public static SceneObject Place(SceneObject parent, string name, Vector3 position, float rotationY)
    {
        SceneObject obj = parent.Host.CreateObject(name, parent.Transform);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Mathx.Euler(0f, rotationY, 0f);
        return obj;
    }

    private static void BuildSpawnZone(SceneObject obj, SpawnZoneData data)
    {
        SceneObject place = obj.Host.CreateObject("SpawnPlace", obj.Transform);
        // Set through Position, like the zone itself, because the stored spawn place is in level
        // space and not an offset from the zone.
        place.Transform.Position = data.SpawnPlace;
        EnemySpawnZone zone = obj.AddComponent<EnemySpawnZone>();
        zone.m_SpawnPlace = place.Transform;
        zone.m_EnemyIndex = data.EnemyIndex;
        zone.m_SpawnType = data.SpawnType;
        zone.m_EnemySpawn = data.EnemySpawn;
        zone.m_EnemyMinSpawn = data.EnemyMinSpawn;
        zone.m_EnemyMaxSpawn = data.EnemyMaxSpawn;
        EnemySpawnerContent.AddTrigger(obj, data);
        // Has to come last: it looks up the "SpawnPlace" child by name, drawing nothing if there
        // is none, and hands its mark to the EnemySpawnZone it finds on the object. Run before the
        // component is added, it would leave the zone without its mark.
        CourseObjects.BuildSpawnTrigger(obj, data);
    }
}
