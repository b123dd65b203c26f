using Dirtline.Game.Content;

namespace Dirtline.Game.World;

/// <summary>
/// Where a track announces itself, worked out from its sampled centre line: its bends (runs of curvature with
/// their signed angle), the speed a rider arrives with along it, and the chevron boards that warn of a sharp
/// bend, or of a bend a crest hides, a couple of seconds before it.
/// </summary>
public static class TrackSigns
{
    /// <summary>Bends sharper than this (degrees) get chevron boards.</summary>
    public const float SharpBend = 60f;
    /// <summary>A bend at least this sharp (degrees) still gets a board when a crest hides it.</summary>
    public const float HiddenBend = 25f;
    /// <summary>How long before a bend its first board is passed, at the speed ridden there.</summary>
    public const float LeadSeconds = 2f;
    /// <summary>How far ahead (seconds of riding) a bend must be in sight; behind a crest that hides it, a board stands.</summary>
    public const float SightSeconds = 4f;
    /// <summary>Curvature (1/m) above which the track counts as bending: a 400 m radius.</summary>
    public const float BendCurvature = 1f / 400f;
    /// <summary>Eye height of a rider and of the camera just behind, and the height of the way that must be seen, in metres.</summary>
    public const float EyeHeight = 2.2f, SeenHeight = 0.3f;

    /// <summary>A bend: samples <see cref="Start"/> to <see cref="End"/>, turning by <see cref="Angle"/> degrees (positive: right).</summary>
    public readonly record struct Bend(int Start, int End, float Angle)
    {
        /// <summary>+1 for a right bend, −1 for a left one.</summary>
        public float Sign => Angle >= 0 ? 1f : -1f;
    }

    /// <summary>What a board announces.</summary>
    public enum Reason { SharpBend, HiddenBend }

    /// <summary>A board at sample <see cref="At"/> on the outside of the bend it warns of, its arrows pointing <see cref="Turn"/> (+1 right).</summary>
    public readonly record struct Board(int At, float Turn, Reason Reason);

    /// <summary>How the arrival speed is worked out: the fastest bike's top speed, pull, cornering and braking, in m/s and m/s².</summary>
    public sealed record Rider(float TopSpeed = 40f, float Accel = 6f, float Corner = 3.5f, float Braking = 3.5f, float CrestSpeed = 19f)
    {
        public static readonly Rider Default = new();
    }

    /// <summary>Heading change between two samples, radians, positive to the right.</summary>
    private static float Turn(LevelTrack track, int i)
    {
        var a = track.Forward(i);
        var b = track.Forward(i + 1);
        // Heading grows towards +x from +z, the way a right turn goes.
        return MathF.Atan2(a.Y * b.X - a.X * b.Y, a.X * b.X + a.Y * b.Y);
    }

    /// <summary>The track's bends, in order: runs of curvature of one hand, with gaps under 12 m bridged.</summary>
    public static List<Bend> Bends(LevelTrack track)
    {
        var bends = new List<Bend>();
        const int bridge = 6;
        int start = -1, last = -1;
        var sign = 0f;
        var angle = 0f;
        for (var i = 0; i + 1 < track.Count; i++)
        {
            var d = Turn(track, i);
            var bending = MathF.Abs(d) / LevelTrack.Spacing > BendCurvature;
            var s = MathF.Sign(d);
            if (bending && start >= 0 && s == sign && i - last <= bridge)
            {
                for (var k = last + 1; k <= i; k++) angle += Turn(track, k);
                last = i;
                continue;
            }
            if (!bending) continue;
            if (start >= 0) bends.Add(new Bend(start, last + 1, angle * 180f / MathF.PI));
            start = last = i;
            sign = s;
            angle = d;
        }
        if (start >= 0) bends.Add(new Bend(start, last + 1, angle * 180f / MathF.PI));
        return bends;
    }

    /// <summary>
    /// The speed ridden at each sample, m/s: as fast as the bike pulls up to its top speed, slowed in time for each
    /// bend (its grip), crest and kicker, as the level autopilot plans its ride.
    /// </summary>
    public static float[] Speeds(LevelTrack track, Rider rider)
    {
        var n = track.Count;
        var limit = new float[n];
        for (var i = 0; i < n; i++)
        {
            var v = rider.TopSpeed;
            var k = track.Curvature(i);
            if (k > 1e-4f) v = MathF.Min(v, MathF.Sqrt((rider.Corner + 9.81f * MathF.Abs(track.Tilt(i))) / k));
            if (track.SlopeChange(i) > 0.02f) v = MathF.Min(v, rider.CrestSpeed);
            limit[i] = v;
        }
        var speed = new float[n];
        speed[0] = 0f;
        for (var i = 1; i < n; i++)
            speed[i] = MathF.Min(limit[i], MathF.Sqrt(speed[i - 1] * speed[i - 1] + 2f * rider.Accel * LevelTrack.Spacing));
        for (var i = n - 2; i >= 0; i--)
            speed[i] = MathF.Min(speed[i], MathF.Sqrt(speed[i + 1] * speed[i + 1] + 2f * rider.Braking * LevelTrack.Spacing));
        return speed;
    }

    /// <summary>The sample from which <paramref name="seconds"/> of riding at <paramref name="speeds"/> reach sample <paramref name="at"/>.</summary>
    public static int Before(float[] speeds, int at, float seconds)
    {
        var t = 0f;
        var i = at;
        while (i > 0 && t < seconds)
        {
            t += LevelTrack.Spacing / MathF.Max(1f, 0.5f * (speeds[i] + speeds[i - 1]));
            i--;
        }
        return i;
    }

    /// <summary>
    /// Whether the track at sample <paramref name="to"/> is out of sight from sample <paramref name="from"/> behind a
    /// crest: the line from a rider's eye to the way ahead passes under the track somewhere between.
    /// </summary>
    public static bool HiddenByCrest(LevelTrack track, int from, int to)
    {
        var eye = track[from].Y + EyeHeight;
        var seen = track[to].Y + SeenHeight;
        for (var i = from + 1; i < to; i++)
        {
            var t = (float)(i - from) / (to - from);
            if (track[i].Y > eye + (seen - eye) * t) return true;
        }
        return false;
    }

    /// <summary>
    /// The boards of a track: for each bend sharper than <see cref="SharpBend"/>, one <see cref="LeadSeconds"/> before
    /// it at the speed the rider comes up with (before braking for it), and a row along its outside from its entry;
    /// for a bend of <see cref="HiddenBend"/> or more that a crest hides from a rider <see cref="SightSeconds"/> away,
    /// one on the crest's near side. A board never stands before the start or past the end.
    /// </summary>
    public static List<Board> Plan(LevelTrack track, float[] speeds)
    {
        var boards = new List<Board>();
        foreach (var bend in Bends(track))
        {
            var sharp = MathF.Abs(bend.Angle) > SharpBend;
            // The speed the rider comes up with is the one before braking for the bend starts.
            var brake = bend.Start;
            while (brake > 0 && speeds[brake - 1] > speeds[brake] + 0.01f) brake--;
            var lead = Math.Max(0, bend.Start - (int)MathF.Round(LeadSeconds * speeds[brake] / LevelTrack.Spacing));
            var sight = Before(speeds, bend.Start, SightSeconds);
            var hiddenFrom = HiddenByCrest(track, sight, bend.Start) ? CrestBefore(track, sight, bend.Start) : -1;
            if (sharp)
            {
                boards.Add(new Board(lead, bend.Sign, Reason.SharpBend));
                // Along the outside through the first part of the bend, a board every 8 m, three to five of them.
                var along = Math.Clamp((bend.End - bend.Start) / 2, 3 * 4, 5 * 4);
                for (var i = bend.Start; i <= Math.Min(bend.End, bend.Start + along); i += 4) boards.Add(new Board(i, bend.Sign, Reason.SharpBend));
            }
            if (hiddenFrom >= 0 && MathF.Abs(bend.Angle) >= HiddenBend) boards.Add(new Board(hiddenFrom, bend.Sign, Reason.HiddenBend));
        }
        boards.RemoveAll(b => b.At < 2 || b.At > track.Count - 3);
        return boards;
    }

    /// <summary>The crest between two samples (the highest point above their chord), and a few metres before it.</summary>
    private static int CrestBefore(LevelTrack track, int from, int to)
    {
        var best = from;
        var most = float.MinValue;
        for (var i = from + 1; i < to; i++)
        {
            var t = (float)(i - from) / (to - from);
            var above = track[i].Y - (track[from].Y + (track[to].Y - track[from].Y) * t);
            if (above > most) { most = above; best = i; }
        }
        return Math.Max(from, best - 3);
    }
}
