namespace Dirtline.Platform.Physics;

/// <summary>Which pairs of the 32 layers collide. Every pair collides until switched off.</summary>
public sealed class LayerMatrix
{
    private readonly uint[] _ignored = new uint[32];

    public void SetIgnored(int layer1, int layer2, bool ignore)
    {
        if (!Valid(layer1) || !Valid(layer2)) throw new ArgumentOutOfRangeException(nameof(layer1), $"Layers are 0 to 31, not {layer1} and {layer2}.");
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
    }

    public bool IsIgnored(int layer1, int layer2) =>
        Valid(layer1) && Valid(layer2) && (_ignored[layer1] & (1u << layer2)) != 0;

    /// <summary>Layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int CollisionMask(int layer) => Valid(layer) ? (int)~_ignored[layer] : 0;

    private static bool Valid(int layer) => layer is >= 0 and < 32;
}
