using System.Numerics;
using Dirtline.Game.Content;

namespace Dirtline.Game.Stunt;

public sealed partial class StuntTrack
{
    /// <summary>The angle a quarter-pipe's wall reaches at its lip (degrees): steep enough to read as a wall, shallow enough to fly forward onto the deck.</summary>
    public const float QuarterPipeLip = 64f;
    /// <summary>How far past a quarter-pipe's lip its jump is aimed: the whole bike comes down on the deck, clear of the edge.</summary>
    public const float QuarterPipeReach = 3.5f;

    /// <summary>A quarter-pipe's wall: a circular arc of <see cref="Radius"/> from level at its foot up to <see cref="QuarterPipeLip"/> at its lip.</summary>
    public readonly record struct QuarterPipeShape(float Radius, float Run)
    {
        public static QuarterPipeShape Of(StuntPiece p)
        {
            var lip = QuarterPipeLip * MathF.PI / 180;
            var r = p.Height / (1 - MathF.Cos(lip));
            return new(r, r * MathF.Sin(lip));
        }

        /// <summary>The wall's height <paramref name="along"/> metres past its foot.</summary>
        public float HeightAt(float along)
        {
            var x = Math.Clamp(along, 0, Run);
            return Radius - MathF.Sqrt(Radius * Radius - x * x);
        }
    }

    /// <summary>The deck of a platform piece (m), and the room left between it and each edge of the chasm when it docks.</summary>
    public const float PlatformDeck = 5f, PlatformClearance = 0.06f;

    /// <summary>
    /// Where a platform's deck is: it waits <see cref="Dwell"/> seconds docked at the near edge, slides across in
    /// <see cref="Travel"/> seconds (eased at both ends, so a bike on it is not thrown), waits at the far edge and
    /// slides back. A pure function of time, so the deck, the autopilot and a replay agree on it.
    /// </summary>
    public readonly record struct PlatformMotion(float Near, float Far, float Y, float Dwell, float Travel)
    {
        public const float DwellSeconds = 2.2f, Speed = 2.5f;

        public static PlatformMotion Of(Span span)
        {
            var near = span.StartX + PlatformClearance + PlatformDeck / 2;
            var far = span.EndX - PlatformClearance - PlatformDeck / 2;
            return new(near, far, span.StartY, DwellSeconds, Math.Max(1.6f, (far - near) / Speed));
        }

        public float Period => 2 * (Dwell + Travel);

        /// <summary>The deck's centre at <paramref name="t"/> seconds since it started.</summary>
        public float CentreAt(float t)
        {
            var u = t % Period;
            if (u < Dwell) return Near;
            u -= Dwell;
            if (u < Travel) return Near + (Far - Near) * Ease(u / Travel);
            u -= Travel;
            if (u < Dwell) return Far;
            return Far - (Far - Near) * Ease((u - Dwell) / Travel);
        }

        /// <summary>How much longer the deck stays docked at the near (or far) edge from <paramref name="t"/>; 0 while it is anywhere else.</summary>
        public float DockedFor(float t, bool far)
        {
            var u = t % Period;
            if (!far) return u < Dwell ? Dwell - u : 0;
            var from = Dwell + Travel;
            return u >= from && u < from + Dwell ? from + Dwell - u : 0;
        }

        /// <summary>How long from <paramref name="t"/> until the deck next docks at the near edge (0 while it is there).</summary>
        public float UntilNear(float t)
        {
            var u = t % Period;
            return u < Dwell ? 0 : Period - u;
        }

        private static float Ease(float s) => (1 - MathF.Cos(MathF.PI * s)) / 2;
    }

    /// <summary>The decks of a falling piece: each <paramref name="i"/> from its start to its end along the track.</summary>
    public static (float Start, float End) FallingDeck(Span span, int i)
    {
        var each = (span.EndX - span.StartX) / span.Piece.Count;
        return (span.StartX + each * i + FallingGap / 2, span.StartX + each * (i + 1) - FallingGap / 2);
    }

    /// <summary>The gap between two falling decks, and between a deck and the chasm's edge (m).</summary>
    public const float FallingGap = 0.2f;

    /// <summary>The pieces that move under the bike, or that the bike rides up a wall of.</summary>
    private void LayMoving(StuntPiece p)
    {
        switch (p.Type)
        {
            case StuntPieceKind.QuarterPipe:
            {
                var shape = QuarterPipeShape.Of(p);
                var x0 = _x;
                var y0 = _y;
                for (var i = 1; i <= 14; i++)
                {
                    var a = QuarterPipeLip * MathF.PI / 180 * i / 14;
                    _run.Add(new Vector2(x0 + shape.Radius * MathF.Sin(a), y0 + shape.Radius * (1 - MathF.Cos(a))));
                }
                _x = x0 + shape.Run;
                _y = y0 + p.Height;
                LineTo(_x + p.Length, _y, Math.Max(1, (int)(p.Length / 6)));
                break;
            }
            case StuntPieceKind.Platform:
                EndRun();
                _x += p.Length;
                _run = [new Vector2(_x, _y)];
                break;
            case StuntPieceKind.Falling:
            {
                EndRun();
                // The decks as they lie before they fall: what the bike lands on.
                var each = p.Length / p.Count;
                for (var i = 0; i < p.Count; i++)
                    _surfaces.Add([new Vector2(_x + each * i + FallingGap / 2, _y), new Vector2(_x + each * (i + 1) - FallingGap / 2, _y)]);
                _x += p.Length;
                _run = [new Vector2(_x, _y)];
                break;
            }
        }
    }
}
