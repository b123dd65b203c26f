namespace Dirtline.Game.Content;

/// <summary>
/// The lie of a mode's land, from its layout file's "terrain": how far the ground rolls under the tracks
/// (<see cref="Roll"/>, metres), how high the hills between them rise (<see cref="Hills"/>), dune ripples on the
/// open ground (<see cref="Ripples"/>, metres) and a mountain slope the whole world leans on (<see cref="Slope"/>,
/// rise per metre, falling towards <see cref="SlopeHeading"/> in degrees: 0 along +z, 90 along +x).
/// </summary>
public sealed record TerrainCharacter(float Roll = 5f, float Hills = 16f, float Ripples = 0f, float Slope = 0f, float SlopeHeading = 0f)
{
    public static readonly TerrainCharacter Default = new();

    private readonly float _downX = MathF.Sin(SlopeHeading * MathF.PI / 180f);
    private readonly float _downZ = MathF.Cos(SlopeHeading * MathF.PI / 180f);

    /// <summary>The gentle lie of the land that the tracks follow (before their authored climbs and drops).</summary>
    public float Lie(float x, float z) =>
        Roll * MathF.Sin(x * 0.0061f + 1.3f) * MathF.Cos(z * 0.0053f - 0.4f) + 0.4f * Roll * MathF.Sin(x * 0.013f + z * 0.011f)
        - Slope * (x * _downX + z * _downZ);

    /// <summary>Ripples of the open ground, kept off the tracks by the caller: long dune crests crossing short ones.</summary>
    public float RippleAt(float x, float z) =>
        Ripples == 0 ? 0f : Ripples * (MathF.Sin(x * 0.045f + z * 0.02f) * 0.7f + 0.3f * MathF.Sin(x * 0.11f - z * 0.13f));
}
