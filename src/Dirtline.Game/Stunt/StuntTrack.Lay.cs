/*
 * Turns the level's pieces into track geometry by walking a cursor (_x, _y) from one piece to the
 * next. Connected ground collects in _run until EndRun files it, while decks and planks go
 * straight to _surfaces. Lay drives the walk, Piece picks the shape, and LineTo and Curve add
 * points and advance the cursor. A piece that breaks the ground calls EndRun, moves the cursor,
 * then opens a new _run at the far edge.
 */
using System.Numerics;
using Dirtline.Game.Content;

namespace Dirtline.Game.Stunt;

public sealed partial class StuntTrack
{
    private List<Vector2> _run = [];
    private float _x, _y;

    private void Lay()
    {
        _x = -LeadIn;
        _y = 0;
        _run = [new Vector2(_x, _y)];
        Spawn = new Vector2(0, 0);
        Lowest = Highest = 0;
        foreach (var p in Layout.Pieces) Piece(p);
        // Files the ground still open after the last piece; without this it would reach neither
        // _runs nor _surfaces.
        EndRun();
        EndX = _x;
    }

    private void Piece(StuntPiece p)
    {
        var x0 = _x;
        var y0 = _y;
        switch (p.Type)
        {
            case StuntPieceKind.Flat:
                LineTo(_x + p.Length, _y, Math.Max(1, (int)(p.Length / 6)));
                break;
            case StuntPieceKind.Slope:
                Curve(p.Length, 10, t => p.Height * (1 - MathF.Cos(MathF.PI * t)) / 2);
                break;
            case StuntPieceKind.Bumps:
                Curve(p.Length, 8 * p.Count, t => p.Height * (1 - MathF.Cos(2 * MathF.PI * p.Count * t)) / 2);
                break;
            case StuntPieceKind.Kicker:
                // Steepest at the lip, where the slope is 2 * Height / Length; FindLaunches takes
                // its launch angle from that, so the two must change together.
                Curve(p.Length, 10, t => p.Height * t * t);
                break;
            case StuntPieceKind.Gap:
                EndRun();
                _x += p.Length;
                // A positive Height is a drop here but a climb for a slope: a 6 m gap of height 1
                // from (40, 3) resumes at (46, 2).
                _y -= p.Height;
                _run = [new Vector2(_x, _y)];
                break;
            case StuntPieceKind.Bridge:
            {
                EndRun();
                var deck = new List<Vector2>();
                for (var i = 0; i <= 12; i++)
                {
                    var t = i / 12f;
                    deck.Add(new Vector2(_x + p.Length * t, _y - BridgeSag * MathF.Sin(MathF.PI * t)));
                }
                _surfaces.Add([.. deck]);
                _x += p.Length;
                _run = [new Vector2(_x, _y)];
                break;
            }
            case StuntPieceKind.Drawbridge:
            case StuntPieceKind.Dropblock:
                EndRun();
                _surfaces.Add([new Vector2(_x, _y), new Vector2(_x + p.Length, _y)]);
                _x += p.Length;
                _run = [new Vector2(_x, _y)];
                break;
            case StuntPieceKind.Seesaw:
                // The plank swings about its middle; once the bike is on it the ridden line is a shallow tent.
                _surfaces.Add([new Vector2(_x, _y), new Vector2(_x + p.Length / 2, _y + p.Height), new Vector2(_x + p.Length, _y)]);
                LineTo(_x + p.Length, _y, 4);
                break;
            case StuntPieceKind.Variant:
            {
                // At most a third of the length, so a top remains between the ramps: 12 m long and
                // 1 m high gives 3.2 m ramps and a 5.6 m top.
                var ramp = Math.Min(p.Length / 3, p.Height * 3.2f);
                _surfaces.Add([new Vector2(_x, _y), new Vector2(_x + ramp, _y + p.Height), new Vector2(_x + p.Length - ramp, _y + p.Height), new Vector2(_x + p.Length, _y)]);
                LineTo(_x + p.Length, _y, 4);
                break;
            }
            case StuntPieceKind.Checkpoint:
                _checkpoints.Add(new Vector2(_x, _y));
                break;
            case StuntPieceKind.Stairs or StuntPieceKind.Rope or StuntPieceKind.Logs or StuntPieceKind.SkiJump
                or StuntPieceKind.Ceiling or StuntPieceKind.Water or StuntPieceKind.Beam:
                LayOwn(p);
                break;
            case StuntPieceKind.QuarterPipe or StuntPieceKind.Platform or StuntPieceKind.Falling:
                LayMoving(p);
                break;
            case StuntPieceKind.Finish:
                Finish = new Vector2(_x, _y);
                LineTo(_x + RunOut, _y, 6);
                break;
        }
        Lowest = Math.Min(Lowest, Math.Min(_y, y0));
        // A seesaw or variant ends at its starting height, so the end heights alone would miss its
        // peak.
        var rises = p.Type is StuntPieceKind.Kicker or StuntPieceKind.Slope or StuntPieceKind.Seesaw or StuntPieceKind.Variant or StuntPieceKind.Ceiling;
        Highest = Math.Max(Highest, Math.Max(_y, y0 + (rises ? Math.Max(0, p.Height) : 0)));
        // Kept in piece order, because FindLaunches reads a gap's neighbours by index. A
        // checkpoint's span has no width, so PieceAt never returns it.
        _spans.Add(new Span(p, x0, _x, y0, _y));
    }

    /// <summary>How far the middle of a bridge hangs below its ends.</summary>
    public const float BridgeSag = 0.35f;

    private void LineTo(float x, float y, int steps)
    {
        var a = new Vector2(_x, _y);
        for (var i = 1; i <= steps; i++) _run.Add(Vector2.Lerp(a, new Vector2(x, y), i / (float)steps));
        _x = x;
        _y = y;
    }

    /// <summary>
    /// The rise is relative to the starting height and must be 0 at t = 0, since that point is
    /// already in _run.
    /// </summary>
    private void Curve(float length, int steps, Func<float, float> rise)
    {
        var x0 = _x;
        var y0 = _y;
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            _run.Add(new Vector2(x0 + length * t, y0 + rise(t)));
        }
        _x = x0 + length;
        _y = y0 + rise(1);
    }

    private void EndRun()
    {
        // A lone point is no ground: a gap straight after a bridge leaves just the bridge's end
        // point, which is dropped.
        if (_run.Count >= 2)
        {
            _runs.Add([.. _run]);
            _surfaces.Add([.. _run]);
        }
        _run = [];
    }
}
