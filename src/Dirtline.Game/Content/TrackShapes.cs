namespace Dirtline.Game.Content;

/// <summary>
/// How each shaped feature changes a sampled track: the bed (crests, bowls, level decks, narrow stretches),
/// which the ground is pressed to, and what stands on the bed (kickers, landings, whoops), which it is not.
/// Heights are per sample, <see cref="LevelTrack.Spacing"/> metres apart.
/// </summary>
public static class TrackShapes
{
    /// <summary>Metres over which a bridge deck or a narrow stretch takes its width from the track's.</summary>
    public const float WidthTaper = 6f;

    /// <summary>The bed's part of a feature: the land is carved and raised to follow it.</summary>
    public static void ShapeBed(LevelFeature f, float[] y, float[] width, float trackWidth)
    {
        var (a, b) = Range(f.At, f.Length, y.Length);
        switch (f.Kind)
        {
            case LevelFeature.Crest or LevelFeature.Bowl:
                var sign = f.Kind == LevelFeature.Crest ? 1f : -1f;
                for (var i = a; i <= b; i++) y[i] += sign * f.Height * Hump((i - a) / (float)Math.Max(1, b - a));
                break;
            case LevelFeature.Bridge:
                // The deck runs level (or evenly sloped) from bank to bank, narrowing over a few metres each end.
                for (var i = a; i <= b; i++)
                {
                    var t = b == a ? 0 : (i - a) / (float)(b - a);
                    y[i] = y[a] + (y[b] - y[a]) * t;
                }
                Taper(f.Width, trackWidth, width, a, b);
                break;
            case LevelFeature.Narrow:
                Taper(f.Width, trackWidth, width, a, b);
                break;
        }
    }

    /// <summary>What stands on the bed: kickers with their tops and landings, and rows of whoops.</summary>
    public static void Raise(LevelFeature f, float[] y)
    {
        var n = y.Length;
        var (a, b) = Range(f.At, f.Length, n);
        switch (f.Kind)
        {
            case LevelFeature.Jump or LevelFeature.Tabletop or LevelFeature.Double:
                // Up by the height over the kicker's length; a plain jump then drops straight back to the bed. A tabletop's
                // or double's kicker curves up (its lip twice as steep as its mean slope), so it throws the bike up and out.
                for (var i = a; i <= b; i++)
                {
                    var t = b == a ? 1 : (i - a) / (float)(b - a);
                    y[i] += f.Height * (f.Kind == LevelFeature.Jump ? t : t * t);
                }
                if (f.Kind == LevelFeature.Jump) break;
                var (_, c) = Range(f.At + f.Length, f.Gap, n);
                var (_, d) = Range(f.At + f.Length + f.Gap, f.Landing, n);
                // A tabletop carries its height over the gap; a double leaves the gap open down to the bed.
                if (f.Kind == LevelFeature.Tabletop)
                    for (var i = b + 1; i <= c; i++) y[i] += f.Height;
                // The landing ramp falls from the height back to the bed, eased in and out (flat at both ends), so a bike
                // coming down on it rides on instead of meeting a kink at its foot.
                for (var i = c + 1; i <= d; i++)
                {
                    var t = (i - c) / (float)Math.Max(1, d - c);
                    y[i] += f.Height * (1f - t * t * (3f - 2f * t));
                }
                break;
            case LevelFeature.Whoops:
                var bumps = Math.Max(1, (int)MathF.Round(f.Length / MathF.Max(LevelTrack.Spacing * 2, f.Pitch)));
                for (var i = a; i <= b; i++)
                {
                    var t = (i - a) / (float)Math.Max(1, b - a);
                    y[i] += f.Height * (0.5f - 0.5f * MathF.Cos(MathF.Tau * bumps * t));
                }
                break;
        }
    }

    /// <summary>A smooth hump from 0 through 1 at the middle back to 0, for t in [0, 1].</summary>
    public static float Hump(float t) => 0.5f - 0.5f * MathF.Cos(MathF.Tau * Math.Clamp(t, 0f, 1f));

    private static void Taper(float to, float from, float[] width, int a, int b)
    {
        for (var i = a; i <= b; i++)
        {
            var taper = MathF.Min(1f, MathF.Min(i - a, b - i) * LevelTrack.Spacing / WidthTaper);
            width[i] = from + (to - from) * taper;
        }
    }

    private static (int A, int B) Range(float at, float length, int n) =>
        (Math.Clamp((int)(at / LevelTrack.Spacing), 0, n - 1), Math.Clamp((int)((at + length) / LevelTrack.Spacing), 0, n - 1));
}
