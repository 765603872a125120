namespace PlatoonDash.Engine.Physics;

/// <summary>Bit masks over the 32 object layers: bit n selects layer n.</summary>
public static class LayerMask
{
    public const int All = ~0;

    public const int LayerCount = 32;

    public static int Of(int layer) => (uint)layer < LayerCount ? 1 << layer : 0;

    public static int Of(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            mask |= Of(layer);
        }

        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & Of(layer)) != 0;
}
