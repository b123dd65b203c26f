using System.Numerics;
using Dirtline.Game.Content;

namespace Dirtline.Game.Stunt;

public sealed partial class StuntTrack
{
    /// <summary>
    /// How far a stair's riser runs along the ground for each metre it rises: a step up is bevelled to about
    /// 17 degrees, which a wheel climbs where a square edge stops it dead (at 32 degrees each step kicked the
    /// front up and then the rear, too hard for a player to ride out); a step down is nearly a drop.
    /// </summary>
    public static float StairRiser(float rise) => rise > 0 ? rise * 3.2f : 0.12f;
    /// <summary>How far a pool's banks run down to its floor.</summary>
    public const float PoolBank = 1.6f;

    /// <summary>The parts of a ski jump: an in-run down, a lip that lifts the bike, then the landing hill.</summary>
    public readonly record struct SkiJumpShape(float InRun, float InDrop, float Lip, float LipRise)
    {
        public static SkiJumpShape Of(StuntPiece p) => new(Math.Max(10f, p.Height * 1.4f), p.Height * 0.3f, 4f, 0.45f);
        /// <summary>Angle of the lip (radians).</summary>
        public float LipAngle => MathF.Atan(2 * LipRise / Lip);
        public float Length(StuntPiece p) => InRun + Lip + p.Length;
    }

    /// <summary>The pieces whose ground is their own shape: stairs, pools, ski jumps, and decks over a chasm.</summary>
    private void LayOwn(StuntPiece p)
    {
        switch (p.Type)
        {
            case StuntPieceKind.Stairs:
            {
                var tread = p.Length / p.Count;
                for (var i = 0; i < p.Count; i++)
                {
                    var riser = StairRiser(p.Height);
                    LineTo(_x + tread - riser, _y, 1);
                    LineTo(_x + riser, _y + p.Height, 1);
                }
                break;
            }
            case StuntPieceKind.Water:
            {
                var bank = Math.Min(PoolBank, p.Length / 3) / p.Length;
                Curve(p.Length, 8 + (int)(p.Length / 2), t => -p.Height * (t < bank ? (1 - MathF.Cos(MathF.PI * t / bank)) / 2 : t > 1 - bank ? (1 - MathF.Cos(MathF.PI * (1 - t) / bank)) / 2 : 1));
                break;
            }
            case StuntPieceKind.SkiJump:
            {
                var s = SkiJumpShape.Of(p);
                Curve(s.InRun, 10, t => -s.InDrop * (1 - MathF.Cos(MathF.PI * t)) / 2);
                Curve(s.Lip, 5, t => s.LipRise * t * t);
                Curve(p.Length, 18, t => -p.Height * (1 - MathF.Cos(MathF.PI * t)) / 2);
                break;
            }
            case StuntPieceKind.Rope:
            {
                EndRun();
                var deck = new Vector2[17];
                for (var i = 0; i < deck.Length; i++)
                {
                    var t = i / (deck.Length - 1f);
                    deck[i] = new Vector2(_x + p.Length * t, _y - p.Height * MathF.Sin(MathF.PI * t));
                }
                _surfaces.Add(deck);
                _x += p.Length;
                _run = [new Vector2(_x, _y)];
                break;
            }
            case StuntPieceKind.Beam:
                EndRun();
                _surfaces.Add([new Vector2(_x, _y), new Vector2(_x + p.Length, _y)]);
                _x += p.Length;
                _run = [new Vector2(_x, _y)];
                break;
            case StuntPieceKind.Logs:
            {
                // Each log lies in a cradle in the ground, its top a hump above it: it spins under a wheel,
                // as a loose log does, but stays where it was laid.
                var start = _x;
                for (var i = 0; i < p.Count; i++)
                {
                    var centre = LogX(start, p, i);
                    var half = p.Height * CradleWidth;
                    LineTo(centre - half, _y, 1);
                    var ground = _y;
                    for (var k = 1; k <= 12; k++)
                    {
                        var a = MathF.PI * k / 12f;
                        _run.Add(new Vector2(centre - half * MathF.Cos(a), ground - CradleDepth * p.Height * MathF.Sin(a)));
                    }
                    _x = centre + half;
                }
                LineTo(start + p.Length, _y, 1);
                break;
            }
            default:
                // A ceiling's ground is flat; its roof stands over it.
                LineTo(_x + p.Length, _y, Math.Max(1, (int)(p.Length / 6)));
                break;
        }
    }

    /// <summary>
    /// How deep a log lies in its cradle, in radii: its top stands 2 − <see cref="LogSink"/> radii above the ground,
    /// a hump a wheel rolls over at a walking pace rather than a kerb that throws it (a third of the wheel's radius at the most).
    /// </summary>
    public const float LogSink = 1.3f;
    /// <summary>The cradle's half width and depth in radii: it clears the log it holds by a tenth of a radius.</summary>
    public const float CradleWidth = 1.3f, CradleDepth = 1.4f;

    /// <summary>Where log <paramref name="i"/> of a logs piece starting at <paramref name="start"/> lies.</summary>
    public static float LogX(float start, StuntPiece p, int i) => start + p.Length * (i + 0.5f) / p.Count;

    /// <summary>The piece under <paramref name="x"/>, if any.</summary>
    public StuntPiece? PieceAt(float x)
    {
        foreach (var s in _spans)
            if (x >= s.StartX && x < s.EndX) return s.Piece;
        return null;
    }

    /// <summary>
    /// The slope the bike should lean to at <paramref name="x"/> (dy/dx): the ground's, except on a stair,
    /// where it is the stair's mean line, so a rider takes the steps in one attitude.
    /// </summary>
    public float RideSlope(float x)
    {
        foreach (var s in _spans)
            if (s.Piece.Type == StuntPieceKind.Stairs && x >= s.StartX && x < s.EndX) return (s.EndY - s.StartY) / (s.EndX - s.StartX);
        return SurfaceAt(x, out _, out var slope) ? slope : 0;
    }
}
