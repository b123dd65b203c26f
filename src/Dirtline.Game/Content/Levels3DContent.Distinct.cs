using System.Globalization;

namespace Dirtline.Game.Content;

public static partial class Levels3DContent
{
    /// <summary>A bend's signed angle is compared rounded to this many degrees (right positive).</summary>
    public const float BendStep = 15f;
    /// <summary>A straight's length is compared rounded to this many metres.</summary>
    public const float StraightStep = 20f;
    /// <summary>The elevation profile is the bed's height every this many metres from the start...</summary>
    public const float ProfileSpacing = 50f;
    /// <summary>...relative to the start, rounded to this many metres.</summary>
    public const float ProfileStep = 2f;

    /// <summary>One layout named for messages: its file, its index there, and the layout.</summary>
    public readonly record struct NamedLayout(string File, int Index, LevelLayout Layout)
    {
        public override string ToString() => $"{File} levels[{Index}] ('{Layout.name}')";
    }

    /// <summary>Two layouts by the distinctness measure: how many steps their bend sequences and their profiles are apart.</summary>
    public readonly record struct Closeness(NamedLayout A, NamedLayout B, int Bends, int Profile)
    {
        /// <summary>The nearer of the two distances; 0 is a clash.</summary>
        public int Distance => Math.Min(Bends, Profile);
    }

    /// <summary>
    /// The layout's bends as the lint compares them: runs of straights and of bends the same way merged, each
    /// bend's signed angle rounded to <see cref="BendStep"/>° (a bend that rounds to 0 rides as a straight), each
    /// straight rounded to <see cref="StraightStep"/> m (one that rounds to 0 is dropped): "S140 R90 S20 L45".
    /// </summary>
    public static string[] BendSequence(LevelLayout layout)
    {
        // Runs of one kind: a bend keeps its signed angle and its arc, so one too gentle to count rides as a straight that long.
        var runs = new List<(bool Bend, float Angle, float Length)>();
        void Add(List<(bool Bend, float Angle, float Length)> list, bool bend, float angle, float length)
        {
            if (list.Count > 0 && list[^1].Bend == bend && (!bend || MathF.Sign(list[^1].Angle) == MathF.Sign(angle)))
                list[^1] = (bend, list[^1].Angle + angle, list[^1].Length + length);
            else list.Add((bend, angle, length));
        }
        foreach (var m in layout.path)
            Add(runs, m.Kind != TrackMove.Straight, m.Kind switch { TrackMove.Right => m.Angle, TrackMove.Left => -m.Angle, _ => 0 }, m.PathLength);
        var merged = new List<(bool Bend, float Angle, float Length)>();
        foreach (var (bend, angle, length) in runs)
        {
            var rounded = MathF.Round(angle / BendStep, MidpointRounding.AwayFromZero) * BendStep;
            if (bend && rounded != 0) Add(merged, true, rounded, length);
            else Add(merged, false, 0, length);
        }
        var tokens = new List<string>();
        foreach (var (bend, angle, length) in merged)
        {
            if (bend) tokens.Add((angle > 0 ? "R" : "L") + MathF.Abs(angle).ToString(CultureInfo.InvariantCulture));
            else if (MathF.Round(length / StraightStep, MidpointRounding.AwayFromZero) is var r && r > 0) tokens.Add("S" + (r * StraightStep).ToString(CultureInfo.InvariantCulture));
        }
        // A dropped straight can leave two bends the same way side by side: they ride as one.
        var result = new List<string>();
        foreach (var t in tokens)
        {
            if (result.Count > 0 && t[0] != 'S' && result[^1][0] == t[0])
                result[^1] = t[0] + (float.Parse(result[^1][1..], CultureInfo.InvariantCulture) + float.Parse(t[1..], CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture);
            else result.Add(t);
        }
        return [.. result];
    }

    /// <summary>
    /// The layout's elevation profile as the lint compares it: the bed's height every <see cref="ProfileSpacing"/> m
    /// from the start (kickers, whoops and banking left out), relative to the start, rounded to <see cref="ProfileStep"/> m.
    /// </summary>
    public static int[] ElevationProfile(LevelLayout layout)
    {
        var track = layout.Track;
        var h0 = track.Bed(0);
        var list = new List<int>();
        for (var s = 0f; s <= track.Length; s += ProfileSpacing)
            list.Add((int)(MathF.Round((track.Bed(track.IndexAt(s)) - h0) / ProfileStep, MidpointRounding.AwayFromZero) * ProfileStep));
        return [.. list];
    }

    /// <summary>Every pair of layouts, nearest first by <see cref="Closeness.Distance"/>.</summary>
    public static List<Closeness> Pairs(IReadOnlyList<NamedLayout> layouts)
    {
        var bends = layouts.Select(l => BendSequence(l.Layout)).ToArray();
        var profiles = layouts.Select(l => ElevationProfile(l.Layout)).ToArray();
        var pairs = new List<Closeness>();
        for (var a = 0; a < layouts.Count; a++)
            for (var b = a + 1; b < layouts.Count; b++)
                pairs.Add(new Closeness(layouts[a], layouts[b], EditDistance(bends[a], bends[b]), EditDistance(profiles[a], profiles[b])));
        pairs.Sort((x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : (x.Bends + x.Profile).CompareTo(y.Bends + y.Profile));
        return pairs;
    }

    /// <summary>The layouts of the given worlds, named by file.</summary>
    public static List<NamedLayout> Named(IEnumerable<(string File, World3D World)> worlds) =>
        [.. worlds.SelectMany(w => w.World.Levels.Select((l, i) => new NamedLayout(w.File, i, l)))];

    /// <summary>
    /// No two layouts share their bend sequence or their elevation profile. Held only between files marked
    /// final (a draft file is still being written, often from another mode's copy); <see cref="Pairs"/> shows the rest.
    /// </summary>
    private static void LintDistinct(IReadOnlyList<(string File, World3D World)> worlds, ContentReader r)
    {
        foreach (var e in DistinctFaults(worlds)) r.Fault(e.Field, e.Problem);
    }

    public static List<ContentError> DistinctFaults(IReadOnlyList<(string File, World3D World)> worlds)
    {
        var final = Named(worlds.Where(w => w.World.Final));
        var errors = new List<ContentError>();
        foreach (var p in Pairs(final))
        {
            if (p.Distance > 0) break;
            var what = p.Bends == 0 ? "sequence of bends" : "elevation profile";
            errors.Add(new ContentError(p.B.File, ContentReader.Index("levels", p.B.Index),
                $"shares its {what} with {p.A}: each layout needs its own (bends rounded to {BendStep}°, straights to {StraightStep} m; heights every {ProfileSpacing} m to {ProfileStep} m)"));
        }
        return errors;
    }

    /// <summary>The start-up pass's rule: the final files' layouts distinct from each other.</summary>
    internal static void Distinct(ContentSet set, List<ContentError> errors)
    {
        if (set.Levels3D == null) return;
        errors.AddRange(DistinctFaults([.. Modes.Where(set.Levels3D.ContainsKey).Select(m => (FileFor(m), set.Levels3D[m]))]));
    }

    private static int EditDistance<T>(T[] a, T[] b) where T : IEquatable<T>
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++) prev[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (var j = 1; j <= b.Length; j++)
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + (a[i - 1].Equals(b[j - 1]) ? 0 : 1));
            (prev, cur) = (cur, prev);
        }
        return prev[b.Length];
    }
}
