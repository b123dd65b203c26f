namespace Dirtline.Game.World;

/// <summary>Tags of the track surfaces a level lays over its own: the bike's grip table knows each.</summary>
public static class SurfaceTags
{
    /// <summary>A frozen patch: very little grip.</summary>
    public const string Ice = "Ice";
    /// <summary>A snow drift: soft, so it grips poorly and holds the bike back (<see cref="SnowDrift"/>).</summary>
    public const string Drift = "Drift";
}
