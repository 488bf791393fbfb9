namespace Kestrum.Engine;

/// <summary>A set of layers as a 32-bit mask.</summary>
public readonly record struct LayerMask(int value)
{
    /// <summary>Every layer except "Ignore Raycast": what queries use when no mask is given.</summary>
    public static readonly LayerMask DefaultRaycastLayers = new(~(1 << Layers.IgnoreRaycast));

    public static readonly LayerMask Everything = new(~0);

    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    public static int NameToLayer(string name) => Layers.NameToLayer(name);

    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = Layers.NameToLayer(n);
            if (l >= 0)
            {
                mask |= 1 << l;
            }
        }
        return mask;
    }

    public static implicit operator int(LayerMask m) => m.value;

    public static implicit operator LayerMask(int v) => new(v);
}
