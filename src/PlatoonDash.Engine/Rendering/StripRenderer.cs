/*
 * Joins the host's DrawListBuilder while enabled and leaves it when disabled, so the two calls
 * must stay paired; its mesh may be null.
 */
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.Rendering;

/// <summary>Draws a <see cref="StripMesh"/> at its object's placement.</summary>
public sealed class StripRenderer : Component, ISwapRegistryItem
{
    int ISwapRegistryItem.RegistryIndex { get; set; } = -1;

    public StripMesh? Mesh { get; set; }

    protected internal override void OnEnable() => Host.GetSystem<DrawListBuilder>().AddStrip(this);

    protected internal override void OnDisable() => Host.GetSystem<DrawListBuilder>().RemoveStrip(this);
}
