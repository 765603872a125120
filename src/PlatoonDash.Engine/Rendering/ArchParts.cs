/*
 * Bundles an arch's three renderers into one value with memberwise equality.
 */
namespace PlatoonDash.Engine.Rendering;

public readonly record struct ArchParts(MeshRenderer LeftPost, MeshRenderer RightPost, MeshRenderer Beam);
