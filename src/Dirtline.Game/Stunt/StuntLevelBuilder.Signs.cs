using System.Collections.Immutable;
using System.Numerics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.Stunt;

public static partial class StuntLevelBuilder
{
    /// <summary>How far before the foot of a ramp its sign stands, and how long the coloured strip into it is.</summary>
    public const float SignLead = 2f, StripLength = 10f;

    /// <summary>Speeds (km/h) up to which a strip is green, then yellow; above it is red.</summary>
    public const int EasyKmh = 40, FastKmh = 50;

    /// <summary>The segments (top, upper right, lower right, bottom, lower left, upper left, middle) each digit lights.</summary>
    private static readonly ImmutableArray<byte> Segments = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];

    public static Color StripColour(int kmh) => kmh <= EasyKmh ? new Color(0.25f, 0.8f, 0.3f) : kmh <= FastKmh ? new Color(0.98f, 0.8f, 0.15f) : new Color(0.92f, 0.22f, 0.16f);

    /// <summary>
    /// Before every jump a board on posts behind the track shows, in km/h, the speed at the foot of the ramp
    /// that clears it, and the last metres of ground into it are painted green, yellow or red by that speed.
    /// </summary>
    private static void SpeedSigns(StuntTrack track, LowPoly look)
    {
        foreach (var launch in track.Launches)
        {
            var kmh = launch.SignKmh;
            var colour = StripColour(kmh);
            var x = launch.FootX - SignLead;
            if (!track.SurfaceAt(x, out var ground, out _)) ground = launch.FootY;
            const float Z = FarZ + 0.45f;
            foreach (var dx in new[] { -0.6f, 0.6f })
                look.Box(new Vector3(x + dx, ground + 0.9f, Z + 0.08f), new Vector3(0.1f, 1.8f, 0.1f), new Color(0.85f, 0.85f, 0.85f));
            var board = new Vector3(x, ground + 2.1f, Z);
            look.Quad(board + new Vector3(-0.85f, -0.5f, 0), board + new Vector3(-0.85f, 0.5f, 0), board + new Vector3(0.85f, 0.5f, 0), board + new Vector3(0.85f, -0.5f, 0), new Color(0.12f, 0.12f, 0.14f));
            look.Quad(board + new Vector3(-0.78f, 0.36f, -0.01f), board + new Vector3(-0.78f, 0.43f, -0.01f), board + new Vector3(0.78f, 0.43f, -0.01f), board + new Vector3(0.78f, 0.36f, -0.01f), colour);
            Number(look, Math.Min(kmh, 999), board + new Vector3(0, -0.06f, -0.02f), new Color(1f, 0.97f, 0.85f));

            for (var sx = launch.FootX - StripLength; sx < launch.FootX - 0.01f; sx += 1f)
            {
                if (!track.SurfaceAt(sx, out var ya, out _) || !track.SurfaceAt(sx + 1f, out var yb, out _)) continue;
                look.Quad(new(sx, ya + 0.02f, NearZ), new(sx, ya + 0.02f, NearZ + 0.7f), new(sx + 1f, yb + 0.02f, NearZ + 0.7f), new(sx + 1f, yb + 0.02f, NearZ), colour);
                look.Quad(new(sx, ya - 0.3f, NearZ - 0.01f), new(sx, ya, NearZ - 0.01f), new(sx + 1f, yb, NearZ - 0.01f), new(sx + 1f, yb - 0.3f, NearZ - 0.01f), LowPoly.Shade(colour, 0.85f));
            }
        }
    }

    /// <summary>Digits as a seven-segment display facing the camera, centred on <paramref name="centre"/>.</summary>
    private static void Number(LowPoly look, int value, Vector3 centre, Color colour)
    {
        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        const float W = 0.3f, H = 0.52f, Gap = 0.12f, T = 0.065f;
        var left = centre.X - (text.Length * W + (text.Length - 1) * Gap) / 2;
        for (var i = 0; i < text.Length; i++)
        {
            var mask = Segments[text[i] - '0'];
            var x0 = left + i * (W + Gap);
            var y0 = centre.Y - H / 2;
            void Bar(float ax, float ay, float bx, float by) =>
                look.Quad(new(ax, ay, centre.Z), new(ax, by, centre.Z), new(bx, by, centre.Z), new(bx, ay, centre.Z), colour);
            if ((mask & 0x01) != 0) Bar(x0, y0 + H - T, x0 + W, y0 + H);
            if ((mask & 0x02) != 0) Bar(x0 + W - T, y0 + H / 2, x0 + W, y0 + H);
            if ((mask & 0x04) != 0) Bar(x0 + W - T, y0, x0 + W, y0 + H / 2);
            if ((mask & 0x08) != 0) Bar(x0, y0, x0 + W, y0 + T);
            if ((mask & 0x10) != 0) Bar(x0, y0, x0 + T, y0 + H / 2);
            if ((mask & 0x20) != 0) Bar(x0, y0 + H / 2, x0 + T, y0 + H);
            if ((mask & 0x40) != 0) Bar(x0, y0 + (H - T) / 2, x0 + W, y0 + (H + T) / 2);
        }
    }
}
