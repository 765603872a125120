using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// The low-poly meshes the renderer draws: each engine mesh kind at full detail, a coarser copy for parts
/// that cover only a few pixels (where a kind has one).
/// </summary>
public sealed class MeshTable
{
    private readonly int[] _full;
    private readonly int[] _far;

    private MeshTable(List<LowPolyMesh> meshes, int[] full, int[] far)
    {
        Meshes = meshes;
        _full = full;
        _far = far;
    }

    public IReadOnlyList<LowPolyMesh> Meshes { get; }

    public static MeshTable Build()
    {
        MeshKind[] kinds = Enum.GetValues<MeshKind>();
        int count = kinds.Max(k => (int)k) + 1;
        var meshes = new List<LowPolyMesh>();
        var full = new int[count];
        var far = new int[count];
        foreach (MeshKind kind in kinds)
        {
            full[(int)kind] = meshes.Count;
            meshes.Add(Create(kind));
        }

        foreach (MeshKind kind in kinds)
        {
            LowPolyMesh? coarse = CreateFar(kind);
            far[(int)kind] = coarse is null ? full[(int)kind] : meshes.Count;
            if (coarse is not null)
            {
                meshes.Add(coarse);
            }
        }

        return new MeshTable(meshes, full, far);
    }

    public int IndexOf(MeshKind kind) => _full[(int)kind];

    /// <summary>The mesh for a part of this kind that covers only a few pixels (the full one when there is no coarser).</summary>
    public int FarIndexOf(MeshKind kind) => _far[(int)kind];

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

    /// <summary>Fewer sides of the same shape and size; null where the full mesh is already as coarse as it reads.</summary>
    public static LowPolyMesh? CreateFar(MeshKind kind) => kind switch
    {
        MeshKind.Sphere => LowPolyMesh.CoarseSphere(),
        MeshKind.Capsule => LowPolyMesh.Capsule(4),
        MeshKind.Cylinder => LowPolyMesh.Cylinder(5),
        MeshKind.Cone => LowPolyMesh.Cone(5),
        MeshKind.Torus => LowPolyMesh.Torus(6),
        _ => null,
    };
}
