namespace PlatoonDash.Engine.Rendering;

/// <summary>
/// The primitive meshes the renderer knows. All are centred on their local origin: the box, sphere, cone and
/// torus fit a 1 x 1 x 1 cube; the capsule and cylinder are 1 wide and 2 tall along Y; the plane is 1 x 1
/// in XZ facing +Y. Composite models are child objects, one primitive each.
/// </summary>
public enum MeshKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Torus,
    Plane,
}
