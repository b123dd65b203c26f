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
        foreach (var p in Layout.pieces) Piece(p);
        EndRun();
        EndX = _x;
    }

    private void Piece(StuntPiece p)
    {
        var x0 = _x;
        var y0 = _y;
        switch (p.type)
        {
            case StuntPieceKind.flat:
                LineTo(_x + p.length, _y, Math.Max(1, (int)(p.length / 6)));
                break;
            case StuntPieceKind.slope:
                Curve(p.length, 10, t => p.height * (1 - MathF.Cos(MathF.PI * t)) / 2);
                break;
            case StuntPieceKind.bumps:
                Curve(p.length, 8 * p.count, t => p.height * (1 - MathF.Cos(2 * MathF.PI * p.count * t)) / 2);
                break;
            case StuntPieceKind.kicker:
                Curve(p.length, 10, t => p.height * t * t);
                break;
            case StuntPieceKind.gap:
                EndRun();
                _x += p.length;
                _y -= p.height;
                _run = [new Vector2(_x, _y)];
                break;
            case StuntPieceKind.bridge:
            {
                EndRun();
                var deck = new List<Vector2>();
                for (var i = 0; i <= 12; i++)
                {
                    var t = i / 12f;
                    deck.Add(new Vector2(_x + p.length * t, _y - BridgeSag * MathF.Sin(MathF.PI * t)));
                }
                _surfaces.Add([.. deck]);
                _x += p.length;
                _run = [new Vector2(_x, _y)];
                break;
            }
            case StuntPieceKind.drawbridge:
            case StuntPieceKind.dropblock:
                EndRun();
                _surfaces.Add([new Vector2(_x, _y), new Vector2(_x + p.length, _y)]);
                _x += p.length;
                _run = [new Vector2(_x, _y)];
                break;
            case StuntPieceKind.seesaw:
                // The plank swings about its middle; once the bike is on it the ridden line is a shallow tent.
                _surfaces.Add([new Vector2(_x, _y), new Vector2(_x + p.length / 2, _y + p.height), new Vector2(_x + p.length, _y)]);
                LineTo(_x + p.length, _y, 4);
                break;
            case StuntPieceKind.variant:
            {
                var ramp = Math.Min(p.length / 3, p.height * 3.2f);
                _surfaces.Add([new Vector2(_x, _y), new Vector2(_x + ramp, _y + p.height), new Vector2(_x + p.length - ramp, _y + p.height), new Vector2(_x + p.length, _y)]);
                LineTo(_x + p.length, _y, 4);
                break;
            }
            case StuntPieceKind.checkpoint:
                _checkpoints.Add(new Vector2(_x, _y));
                break;
            case StuntPieceKind.finish:
                Finish = new Vector2(_x, _y);
                LineTo(_x + RunOut, _y, 6);
                break;
        }
        Lowest = Math.Min(Lowest, Math.Min(_y, y0));
        Highest = Math.Max(Highest, Math.Max(_y, y0 + Math.Max(0, p.height)));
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
        if (_run.Count >= 2)
        {
            _runs.Add([.. _run]);
            _surfaces.Add([.. _run]);
        }
        _run = [];
    }
}
