using System.Reflection;
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.Hosting;

/// <summary>The update kinds a component type overrides.</summary>
[Flags]
internal enum UpdateKinds
{
    None = 0,
    Fixed = 1,
    Frame = 2,
    Late = 4,
}

/// <summary>
/// Which updates a component type overrides, worked out once per type, so the frame loop only visits
/// components that have something to do in each kind of update.
/// </summary>
internal static class UpdateOverrides
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Dictionary<Type, UpdateKinds> s_kinds = new();
    private static readonly Lock s_lock = new();

    public static UpdateKinds Of(Type type)
    {
        lock (s_lock)
        {
            if (!s_kinds.TryGetValue(type, out UpdateKinds kinds))
            {
                kinds = (Overrides(type, "OnFixedUpdate") ? UpdateKinds.Fixed : UpdateKinds.None)
                    | (Overrides(type, "OnUpdate") ? UpdateKinds.Frame : UpdateKinds.None)
                    | (Overrides(type, "OnLateUpdate") ? UpdateKinds.Late : UpdateKinds.None);
                s_kinds.Add(type, kinds);
            }

            return kinds;
        }
    }

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
