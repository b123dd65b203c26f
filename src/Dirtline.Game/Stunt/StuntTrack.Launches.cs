using Dirtline.Game.Content;

namespace Dirtline.Game.Stunt;

public sealed partial class StuntTrack
{
    public const float Gravity = 9.81f;
    /// <summary>How far past a gap's far edge a jump is aimed.</summary>
    public const float LandingMargin = 3.5f;

    /// <summary>
    /// A place where the bike leaves the ground over a gap (or off a ski jump's lip), the speed at the lip that
    /// lands it past the far edge (down the hill), and the foot of the ramp before it, where a rider reads its sign.
    /// </summary>
    public readonly record struct Launch(float X, float Y, float Speed, bool Flip, float FootX, float FootY)
    {
        /// <summary>The speed at the foot that coasts up (or down) to the lip at <see cref="Speed"/>: what the sign shows.</summary>
        public float FootSpeed => MathF.Sqrt(MathF.Max(0, Speed * Speed + 2 * Gravity * (Y - FootY)));

        /// <summary><see cref="FootSpeed"/> in km/h, rounded up: the figure on the board.</summary>
        public int SignKmh => (int)MathF.Ceiling(FootSpeed * 3.6f);
    }

    private List<Launch>? _launches;

    public IReadOnlyList<Launch> Launches => _launches ??= FindLaunches();

    private List<Launch> FindLaunches()
    {
        var list = new List<Launch>();
        for (var i = 0; i < _spans.Count; i++)
        {
            if (_spans[i] is { Piece.Type: StuntPieceKind.SkiJump } ski)
            {
                // Aim at the middle of the landing hill, where it is steepest and follows the flight best.
                var shape = SkiJumpShape.Of(ski.Piece);
                var lipX = ski.StartX + shape.InRun + shape.Lip;
                var lipY = ski.StartY - shape.InDrop + shape.LipRise;
                var v = SpeedToReach(ski.Piece.Length / 2, ski.Piece.Height / 2, shape.LipAngle);
                list.Add(new Launch(lipX, lipY, v, ski.Piece.Flip, ski.StartX, ski.StartY));
                continue;
            }
            if (_spans[i] is { Piece.Type: StuntPieceKind.QuarterPipe } pipe)
            {
                // Up the wall and over the lip: aimed at the deck a bike's length past the edge, at the lip's height.
                var wall = QuarterPipeShape.Of(pipe.Piece);
                var v = SpeedToReach(QuarterPipeReach, 0, QuarterPipeLip * MathF.PI / 180);
                list.Add(new Launch(pipe.StartX + wall.Run, pipe.StartY + pipe.Piece.Height, v, false, pipe.StartX, pipe.StartY));
                continue;
            }
            var gap = _spans[i];
            if (gap.Piece.Type != StuntPieceKind.Gap || i == 0) continue;
            var before = _spans[i - 1];
            var angle = 0f;
            if (before.Piece.Type == StuntPieceKind.Kicker) angle = MathF.Atan(2 * before.Piece.Height / before.Piece.Length);
            else if (before.Piece.Type == StuntPieceKind.Slope) angle = 0;
            var reach = gap.Piece.Length + LandingMargin;
            var drop = gap.Piece.Height;
            // A landing ramp after the gap: aim at its middle, where it is steepest.
            if (i + 1 < _spans.Count && _spans[i + 1].Piece is { Type: StuntPieceKind.Slope, Height: < 0 } ramp)
            {
                reach = gap.Piece.Length + ramp.Length / 2;
                drop = gap.Piece.Height - ramp.Height / 2;
            }
            var speed = SpeedToReach(reach, drop, angle);
            // Off a kicker the rider reads the sign at its foot; off the edge of level ground, a few metres before it.
            var (footX, footY) = before.Piece.Type == StuntPieceKind.Kicker ? (before.StartX, before.StartY) : (gap.StartX - 4f, gap.StartY);
            if (float.IsFinite(speed)) list.Add(new Launch(gap.StartX, gap.StartY, speed, before.Piece.Flip, footX, footY));
        }
        return list;
    }

    /// <summary>Speed at a lip of <paramref name="angle"/> radians to come down <paramref name="drop"/> lower, <paramref name="reach"/> further on.</summary>
    public static float SpeedToReach(float reach, float drop, float angle)
    {
        var c = MathF.Cos(angle);
        var denominator = 2 * c * c * (reach * MathF.Tan(angle) + drop);
        return denominator <= 0 ? float.NaN : MathF.Sqrt(Gravity * reach * reach / denominator);
    }

    /// <summary>The next launch at or after <paramref name="x"/>, within <paramref name="ahead"/>.</summary>
    public Launch? NextLaunch(float x, float ahead)
    {
        foreach (var l in Launches)
            if (l.X >= x && l.X <= x + ahead) return l;
        return null;
    }

    /// <summary>The launch the bike most recently left from (the one in flight).</summary>
    public Launch? LastLaunch(float x)
    {
        Launch? last = null;
        foreach (var l in Launches)
            if (l.X <= x) last = l;
        return last;
    }
}
