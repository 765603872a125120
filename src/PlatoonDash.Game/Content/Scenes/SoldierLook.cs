using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Units;
using D = PlatoonDash.Game.Content.Scenes.DesignValues;

namespace PlatoonDash.Game.Content.Scenes;

/// <summary>The soldier template until the soldiers bring their own: a body, a head and the "Ally" tag.</summary>
public static class SoldierLook
{
    public static Template CreateTemplate() => new("PlayerCharacter", obj =>
    {
        obj.Tag = "Ally";
        obj.AddComponent<PlayerCharacter>();
        Prim.Add(obj.Transform, "Body", MeshKind.Capsule, D.SoldierBody, new Vector3(0f, 0.7f, 0f), new Vector3(0.5f, 0.42f, 0.5f));
        Prim.Add(obj.Transform, "Head", MeshKind.Sphere, D.SoldierHead, new Vector3(0f, 1.38f, 0f), new Vector3(0.38f));
    });
}
