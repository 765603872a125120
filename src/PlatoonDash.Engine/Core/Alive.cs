/*
 * Extension methods that test null and the destroyed flag together, so they can be called on a
 * null reference.
 */
using System.Diagnostics.CodeAnalysis;

namespace PlatoonDash.Engine.Core;

/// <summary>A destroyed object counts as none for every lookup.</summary>
public static class Alive
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;

    /// <summary>
    /// A transform is judged by the destroyed flag of its scene object.
    /// </summary>
    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) => transform is not null && !transform.SceneObject.IsDestroyed;
}
