using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.Hosting;

/// <summary>What a copy built ahead of time holds back until it wakes: its objects and components in creation order.</summary>
internal sealed class DormantCopy
{
    public List<SceneObject> Built { get; } = new(4);

    public List<Component> Components { get; } = new(8);
}
