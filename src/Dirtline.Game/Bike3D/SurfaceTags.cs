namespace Dirtline.Game.Bike3D;

/// <summary>Tags of the track surfaces a level lays over its own: the bike's grip table knows each.</summary>
public static class SurfaceTags
{
    /// <summary>A frozen patch: very little grip.</summary>
    public const string Ice = "Ice";
    /// <summary>A snow drift: soft, so it grips poorly and the level holds a bike back in it (World.SnowDrift).</summary>
    public const string Drift = "Drift";
    /// <summary>A tarmac road laid over the track: the grip table's own tarmac, where road bikes are at home.</summary>
    public const string Road = "street";
}
