namespace Dirtline.Platform.Physics;

/// <summary>Which pairs of the 32 layers collide. Every pair collides until switched off.</summary>
public sealed class LayerMatrix
{
    private readonly uint[] _ignored = new uint[32];

    /// <summary>False (and nothing changed) when either layer is outside 0 to 31.</summary>
    public bool SetIgnored(int layer1, int layer2, bool ignore)
    {
        if (!Valid(layer1) || !Valid(layer2)) return false;
        if (ignore)
        {
            _ignored[layer1] |= 1u << layer2;
            _ignored[layer2] |= 1u << layer1;
        }
        else
        {
            _ignored[layer1] &= ~(1u << layer2);
            _ignored[layer2] &= ~(1u << layer1);
        }
        return true;
    }

    public bool IsIgnored(int layer1, int layer2) =>
        Valid(layer1) && Valid(layer2) && (_ignored[layer1] & (1u << layer2)) != 0;

    /// <summary>Layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int CollisionMask(int layer) => Valid(layer) ? (int)~_ignored[layer] : 0;

    private static bool Valid(int layer) => layer is >= 0 and < 32;
}
