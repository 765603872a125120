using System.Numerics;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>The parts of one mesh in one pass for this frame, in the order they came; grows, never shrinks.</summary>
public sealed class PartQueue
{
    public Part[] Items { get; private set; } = new Part[MeshPass.InitialParts];

    public int Count { get; private set; }

    public void Add(in Matrix4x4 world, uint rgba, bool unlit)
    {
        if (Count == Items.Length)
        {
            Part[] grown = new Part[Items.Length * 2];
            Items.CopyTo(grown, 0);
            Items = grown;
        }

        Items[Count++] = new Part(world, rgba, unlit);
    }

    public void Clear() => Count = 0;

    public readonly record struct Part(Matrix4x4 World, uint Rgba, bool Unlit);
}
