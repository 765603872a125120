using System.Globalization;
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Content.Scenes;
using PlatoonDash.Game.Content.Templates;
using PlatoonDash.Game.Course;
using D = PlatoonDash.Game.Content.Scenes.DesignValues;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>
/// The objects a level template places on its course, built at their places with their look. Each
/// kind's behaviour is attached here too as it arrives.
/// </summary>
public static class CourseObjects
{
    /// <summary>Two gates side by side, gate 0 on the left, each with its offer on a label.</summary>
    public static void BuildGateZone(SceneObject zone, GateZoneData data) =>
        GateTemplates.BuildGateZone(zone, data.IncreaseValue1.ToIncreaseValue(), data.IncreaseValue2.ToIncreaseValue());

    public static void BuildSmallIncreasePoint(SceneObject pickup) => GateTemplates.BuildSmallIncreasePoint(pickup);

    /// <summary>A pad on each candidate place; the pickups themselves are laid out when a run starts.</summary>
    public static void BuildWeaponZone(SceneObject zone, WeaponZoneData data)
    {
        for (int i = 0; i < data.Places.Count; i++)
        {
            SceneObject place = LevelBuilder.Place(zone, "Place_" + i.ToString(CultureInfo.InvariantCulture), data.Places[i], data.RotationY);
            Prim.Add(place.Transform, "Pad", MeshKind.Cylinder, D.WeaponPad, new Vector3(0f, 0.03f, 0f), new Vector3(2.2f, 0.03f, 2.2f));
        }
    }

    public static void BuildTrap(SceneObject obj, TrapData data)
    {
        Transform t = obj.Transform;
        switch (data)
        {
            case KillZoneTrapData k:
                obj.Name = "DestroyPoint";
                obj.Tag = "Trap";
                Prim.Add(t, "Base", MeshKind.Box, D.TrapMetal, new Vector3(0f, 0.1f, 0f), new Vector3(k.Size.X, 0.2f, k.Size.Z));
                int spikes = Math.Max(1, (int)(k.Size.X / 0.8f));
                for (int i = 0; i < spikes; i++)
                {
                    float x = (i + 0.5f) / spikes * k.Size.X - k.Size.X * 0.5f;
                    Prim.Add(t, "Spike", MeshKind.Cone, D.TrapRed, new Vector3(x, 0.55f, 0f), new Vector3(0.5f, 0.7f, 0.5f));
                }

                break;
            case BallTrapData b:
                obj.Name = "BallTrap";
                Prim.Add(t, "Ball", MeshKind.Sphere, D.TrapRed, new Vector3(0f, 1.6f, 0f), new Vector3(3.2f));
                Plate(obj, b.Trigger);
                break;
            case HoleTrapData h:
                obj.Name = "HoleTrap";
                Prim.Add(t, "Pit", MeshKind.Cylinder, D.FinishDark, new Vector3(0f, 0.02f, 0f), new Vector3(4.5f, 0.02f, 4.5f));
                Plate(obj, h.Trigger);
                break;
            case RainTrapData r:
                obj.Name = "RainTrap";
                Prim.Add(t, "Warning", MeshKind.Box, D.TrapRed with { A = 0.35f }, new Vector3(0f, 0.02f, 0f), new Vector3(10f, 0.02f, 4f));
                Plate(obj, r.Trigger);
                break;
            case WallTrapData w:
                obj.Name = "WallTrap";
                Prim.Add(t, "LeftWall", MeshKind.Box, D.TrapMetal, new Vector3(-w.Gap - 1.5f, 1.25f, 0f), new Vector3(3f, 2.5f, 0.8f));
                Prim.Add(t, "RightWall", MeshKind.Box, D.TrapMetal, new Vector3(w.Gap + 1.5f, 1.25f, 0f), new Vector3(3f, 2.5f, 0.8f));
                Plate(obj, w.Trigger);
                break;
            case SliderTrapData:
                obj.Name = "SinMovement";
                Prim.Add(t, "Rail", MeshKind.Box, D.TrapMetal, new Vector3(0f, 0.05f, 0f), new Vector3(D.RoadWidth, 0.1f, 0.4f));
                Prim.Add(t, "Blade", MeshKind.Cylinder, D.TrapRed, new Vector3(0f, 1.2f, 0f), new Vector3(2.2f, 0.12f, 2.2f));
                break;
            case SpinnerTrapData s:
                obj.Name = "Spinner";
                Prim.Add(t, "Hub", MeshKind.Cylinder, D.TrapMetal, new Vector3(0f, 0.6f, 0f), new Vector3(1f, 0.6f, 1f));
                Prim.Add(t, "Bar", MeshKind.Box, D.TrapRed, new Vector3(0f, 0.9f, 0f), new Vector3(s.ArmLength * 2f, 0.5f, 0.5f));
                break;
        }
    }

    public static void BuildSpawner(SceneObject obj, SpawnZoneData data)
    {
        SceneObject place = obj.Host.CreateObject("SpawnPlace", obj.Transform);
        place.Transform.Position = data.SpawnPlace;
        BuildSpawnTrigger(obj, data);
    }

    /// <summary>The mark where enemies come out.</summary>
    public static void BuildSpawnTrigger(SceneObject obj, SpawnZoneData data)
    {
        Transform? place = obj.Transform.Find("SpawnPlace");
        if (place is not null)
        {
            Prim.Add(place, "Mark", MeshKind.Cylinder, D.SpawnMark, new Vector3(0f, 0.03f, 0f), new Vector3(3f, 0.03f, 3f));
        }
    }

    private static void Plate(SceneObject trap, Vector3 at)
    {
        SceneObject plate = trap.Host.CreateObject("TriggerTrap", trap.Transform);
        plate.Transform.Position = at;
        plate.Transform.Rotation = trap.Transform.Rotation;
        Prim.Add(plate.Transform, "Plate", MeshKind.Box, D.TrapPlate, new Vector3(0f, 0.03f, 0f), new Vector3(D.RoadWidth - 1f, 0.06f, 1.2f));
    }
}
