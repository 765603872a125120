/*
 * Carries the body and head renderers that Primitives.Figure creates.
 */
namespace PlatoonDash.Engine.Rendering;

public readonly record struct FigureParts(MeshRenderer Body, MeshRenderer Head);
