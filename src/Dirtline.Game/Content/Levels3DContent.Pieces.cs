
/*
 * Sets the riding limits of a 3D track: how large each kind of piece may be, where on the track it
 * may lie, and how steeply the bed may climb or drop. Both lint methods return nothing and report
 * through the ContentReader, so a caller learns the outcome from the reader's faults. LintFeature
 * takes one piece at a time, first its place and then the sizes of its kind. LintGrade measures
 * the whole bed with SteepestGrade, which can also be called by itself and reports nothing.
 */
namespace Dirtline.Game.Content;

public static partial class Levels3DContent
{
    /// <summary>Steepest climb or drop of a track's bed, as rise per run over <see cref="GradeRun"/> metres.</summary>
    public const float MaxGrade = 0.15f;
    /// <summary>
    /// Keep this a whole multiple of LevelTrack.Spacing: SteepestGrade cuts the quotient down to
    /// whole samples but still divides the rise by the full GradeRun.
    /// </summary>
    public const float GradeRun = 10f;
    /// <summary>Steepest bank of a bend, in degrees.</summary>
    public const float MaxBank = 30f;
    public const float MinKicker = 1f, MaxKicker = 4f;

    /// <summary>Each piece's own limits: where it lies on the track and the sizes it can be ridden at.</summary>
    private static void LintFeature(LevelLayout level, LevelFeature f, float length, string path, ContentReader r)
    {
        string F(string n) => ContentReader.Join(path, n);
        if (f.At + f.Span > length - RunOut)
            r.Fault(path, $"runs past the end of the track ({length:F0} m): it ends {f.At + f.Span:F0} m along, and the last {RunOut} m are the run-out");
        // A negative FinishAt turns this check off. Walls may stand past the finish, but the
        // run-out check above still holds for them.
        if (level.FinishAt >= 0 && f.At + f.Span > level.FinishAt && f.Kind != LevelFeature.Wall)
            r.Fault(path, $"runs past the finish ({level.FinishAt:F0} m)");
        void AtLeast(string field, float value, float min, string what)
        {
            if (value < min) r.Fault(F(field), $"must be at least {min} for {what} (is {value})");
        }
        void Within(string field, float value, float min, float max, string what)
        {
            if (value < min || value > max) r.Fault(F(field), $"must be {min} to {max} for {what} (is {value})");
        }
        switch (f.Kind)
        {
            case LevelFeature.Bridge or LevelFeature.Ledge or LevelFeature.Lake:
                AtLeast("length", f.Length, 10, "a bridge, ledge or lake");
                break;
            // The ramp must be 2.5 times as long as it is high, so a 2 m kicker needs 5 m and the
            // highest, 4 m, needs 10 m; atan(1 / 2.5) is about 22°. ReadFeature fills an omitted
            // length, gap or landing with 0, so leaving out one that the kind needs is a fault
            // here.
            case LevelFeature.Jump or LevelFeature.Tabletop or LevelFeature.Double:
                Within("height", f.Height, MinKicker, MaxKicker, "a kicker");
                AtLeast("length", f.Length, 2.5f * f.Height, $"a kicker {f.Height} m high (a ramp no steeper than about 22°)");
                if (f.Kind == LevelFeature.Tabletop) AtLeast("gap", f.Gap, 4, "a tabletop's top");
                if (f.Kind == LevelFeature.Double) Within("gap", f.Gap, 4, 20, "a double's gap");
                if (f.Kind != LevelFeature.Jump) AtLeast("landing", f.Landing, 2.5f * f.Height, $"a landing {f.Height} m high");
                break;
            // Two samples of 2 m give the shortest pitch of 4 m. An omitted pitch is read as 6, so
            // the length must then be at least 6.
            case LevelFeature.Whoops:
                Within("height", f.Height, 0.2f, 1.5f, "whoops");
                AtLeast("pitch", f.Pitch, 4, "whoops (samples are 2 m apart)");
                AtLeast("length", f.Length, f.Pitch, "whoops (one bump at least)");
                break;
            case LevelFeature.Crest or LevelFeature.Bowl:
                AtLeast("length", f.Length, 20, "a crest or bowl");
                Within("height", f.Height, 0.5f, 20, "a crest or bowl");
                break;
            // ReadFeature lets a width go down to 3, and this raises the floor to 4. An omitted
            // width is read as the track's own and passes.
            case LevelFeature.Narrow:
                Within("width", f.Width, 4, level.width, "a narrow stretch (no wider than the track)");
                AtLeast("length", f.Length, 2 * TrackShapes.WidthTaper, "a narrow stretch");
                break;
            case LevelFeature.Ice or LevelFeature.Drift or LevelFeature.Road:
                AtLeast("length", f.Length, 6, "an ice patch, a drift or a road");
                break;
            case LevelFeature.Wall:
                Within("height", f.Height, 1, 30, "a wall");
                AtLeast("length", f.Length, 6, "a wall");
                break;
        }
    }

    /// <summary>No climb or drop of the bed steeper than <see cref="MaxGrade"/>: the worst stretch is named.</summary>
    private static void LintGrade(LevelTrack track, string path, ContentReader r)
    {
        // Only the worst stretch is reported, so a track with several steep places shows the next
        // one once the first is eased.
        var (grade, at) = SteepestGrade(track);
        if (MathF.Abs(grade) > MaxGrade)
            r.Fault(path, $"{(grade > 0 ? "climbs" : "drops")} {MathF.Abs(grade):P1} between {at:F0} m and {at + GradeRun:F0} m along the track (at most {MaxGrade:P0})");
    }

    /// <summary>The steepest grade of a track's bed over <see cref="GradeRun"/> metres (negative: a drop) and where it starts.</summary>
    public static (float Grade, float At) SteepestGrade(LevelTrack track)
    {
        var step = (int)(GradeRun / LevelTrack.Spacing);
        var worst = 0f;
        var at = 0f;
        // Every window of step samples is tried, starting at each sample in turn. A track too
        // short for one window gives (0, 0) and so passes LintGrade.
        for (var i = 0; i + step < track.Count; i++)
        {
            var g = (track.Bed(i + step) - track.Bed(i)) / GradeRun;
            // Sizes are compared without their sign, so a drop of 0.12 replaces a climb of 0.10.
            // Of equally steep stretches the first is kept.
            if (MathF.Abs(g) <= MathF.Abs(worst)) continue;
            worst = g;
            at = track.ArcLength(i);
        }
        return (worst, at);
    }
}
