using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Game.Content.Levels;
using PlatoonDash.Game.Units;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Content.Templates.Enemies;

/// <summary>What makes a level's spawn zones and spawners fire: a trigger box on the zone layer, which only the crowd's spawn box touches.</summary>
public static class EnemySpawnerContent
{
    public static void AddTrigger(SceneObject obj, SpawnZoneData data)
    {
        obj.Layer = GameLayers.Zone;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = data.Size;
        box.Center = new Vector3(0f, data.Size.Y * 0.5f, 0f);
    }

    /// <summary>A one-shot spawner of the kind at the data's index in the registry's enemy list.</summary>
    public static void AttachSpawner(SceneObject obj, SpawnZoneData data, Transform place)
    {
        SpawnEnemy spawner = obj.AddComponent<SpawnEnemy>();
        spawner.spawnPlace = place;
        spawner.enemyTemplate = TemplateManager.Instance.m_EnemyList[data.EnemyIndex];
        spawner.spawnType = data.SpawnType;
        spawner.m_EnemySpawn = data.EnemySpawn;
        spawner.m_EnemyMinSpawn = data.EnemyMinSpawn;
        spawner.m_EnemyMaxSpawn = data.EnemyMaxSpawn;
        AddTrigger(obj, data);
    }
}
