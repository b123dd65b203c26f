using Dirtline.Game.Content;

namespace Dirtline.Game.Bike3D;

public sealed partial class KeyboardRider
{
    /// <summary>A stretch the rider takes carefully: from <see cref="From"/> to <see cref="To"/> (track samples) at most <see cref="Speed"/> m/s.</summary>
    private readonly record struct Caution(int From, int To, float Speed);

    private Caution[] _cautions = [];
    /// <summary>The kickers, from a little before the ramp to past the landing (track samples): no steering there.</summary>
    private (int From, int To)[] _kickers = [];

    /// <summary>
    /// The bombs and bridge decks of the level: a player who can put a wheel wrong by a metre slows for them, to pass a
    /// bomb wide and to ride onto a narrow deck straight. Each is heeded only once it is in sight.
    /// </summary>
    private void PlanCautions(LevelTrack track)
    {
        var cautions = new List<Caution>();
        var before = (int)(cautionMetres / LevelTrack.Spacing);
        foreach (var t in layout.triggers)
            if (t.Tag == LevelTrigger.Bomb)
            {
                var b = track.IndexAt(t.At);
                cautions.Add(new Caution(b - before, b + 2, bombSpeed));
            }
        foreach (var f in layout.features)
            if (f.Kind == LevelFeature.Bridge)
                cautions.Add(new Caution(track.IndexAt(f.At) - before, track.IndexAt(f.At + f.Length), deckSpeed));
        _cautions = [.. cautions];
        _kickers = [.. layout.features.Where(f => f.IsKicker).Select(f => (track.IndexAt(f.At - 4f), track.IndexAt(f.At + f.Span + 2f)))];
    }

    /// <summary>
    /// Whether sample <paramref name="near"/> is on a kicker: a steering key held on the lip throws the bike crooked, so
    /// a player keeps the bars straight from the foot of the ramp to the landing.
    /// </summary>
    private bool OnKicker(int near)
    {
        foreach (var (from, to) in _kickers)
            if (near >= from && near <= to) return true;
        return false;
    }

    /// <summary>The fastest speed at sample <paramref name="near"/> from which every stretch in sight can be taken carefully.</summary>
    private float Careful(int near, float braking)
    {
        var best = float.MaxValue;
        var sight = (int)(SightMetres / LevelTrack.Spacing);
        foreach (var c in _cautions)
        {
            if (c.To < near || c.From > near + sight) continue;
            var distance = Math.Max(0, c.From - near) * LevelTrack.Spacing;
            best = MathF.Min(best, BrakingPlan.SpeedBefore(c.Speed, braking, distance));
        }
        return best;
    }
}
