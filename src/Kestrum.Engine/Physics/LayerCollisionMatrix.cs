namespace Kestrum.Engine;

/// <summary>Which of the 32 layers collide with which; every pair collides until told otherwise.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] masks = Enumerable.Repeat(~0, 32).ToArray();

    public bool Collides(int layerA, int layerB) => (masks[layerA & 31] & (1 << (layerB & 31))) != 0;

    public void SetCollides(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (collide)
        {
            masks[layerA] |= 1 << layerB;
            masks[layerB] |= 1 << layerA;
        }
        else
        {
            masks[layerA] &= ~(1 << layerB);
            masks[layerB] &= ~(1 << layerA);
        }
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int MaskFor(int layer) => masks[layer & 31];

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0..31.");
        }
    }
}
