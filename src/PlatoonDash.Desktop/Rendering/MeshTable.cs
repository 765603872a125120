using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>The low-poly mesh built for each engine mesh kind, in the kinds' order.</summary>
public static class MeshTable
{
    public static IReadOnlyList<LowPolyMesh> Build()
    {
        MeshKind[] kinds = Enum.GetValues<MeshKind>();
        var list = new LowPolyMesh[kinds.Length];
        foreach (MeshKind kind in kinds)
        {
            list[IndexOf(kind)] = Create(kind);
        }

        return list;
    }

    public static int IndexOf(MeshKind kind) => (int)kind;

    public static LowPolyMesh Create(MeshKind kind) => kind switch
    {
        MeshKind.Box => LowPolyMesh.Box(),
        MeshKind.Sphere => LowPolyMesh.Sphere(),
        MeshKind.Capsule => LowPolyMesh.Capsule(),
        MeshKind.Cylinder => LowPolyMesh.Cylinder(),
        MeshKind.Cone => LowPolyMesh.Cone(),
        MeshKind.Torus => LowPolyMesh.Torus(),
        MeshKind.Plane => LowPolyMesh.Quad(),
        _ => LowPolyMesh.Box(),
    };
}
