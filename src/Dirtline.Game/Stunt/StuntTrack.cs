using System.Numerics;
using Dirtline.Game.Content;

namespace Dirtline.Game.Stunt;

/// <summary>
/// A stunt level laid out along +x in the x–y plane: the ground runs (with the gaps between them), where
/// each piece sits, and the surface a bike rides once every moving piece has come to rest. The builder
/// makes the level from it and the autopilot reads it; it holds no scene objects.
/// </summary>
public sealed partial class StuntTrack
{
    /// <summary>Where a piece of the layout ended up.</summary>
    public readonly record struct Span(StuntPiece Piece, float StartX, float EndX, float StartY, float EndY);

    /// <summary>Ground before the spawn point, so the bike never starts at an edge.</summary>
    public const float LeadIn = 12f;
    /// <summary>Level ground after the finish line, where the bike slides to a stop.</summary>
    public const float RunOut = 45f;
    /// <summary>How far ahead of a moving piece its trigger volume sits.</summary>
    public const float TriggerLead = 20f;

    private readonly List<Vector2[]> _runs = [];
    private readonly List<Vector2[]> _surfaces = [];
    private readonly List<Span> _spans = [];

    public StuntTrack(StuntLevelLayout layout)
    {
        Layout = layout;
        Lay();
    }

    public StuntLevelLayout Layout { get; }

    /// <summary>Solid ground, one polyline per run between gaps, left to right.</summary>
    public IReadOnlyList<Vector2[]> Runs => _runs;
    /// <summary>Everything a bike can land on: the runs plus bridges, decks and props in their ridden state.</summary>
    public IReadOnlyList<Vector2[]> Surfaces => _surfaces;
    public IReadOnlyList<Span> Spans => _spans;
    public Vector2 Spawn { get; private set; }
    public Vector2 Finish { get; private set; }
    public IReadOnlyList<Vector2> Checkpoints => _checkpoints;
    public float Lowest { get; private set; }
    public float Highest { get; private set; }
    public float EndX { get; private set; }
    private readonly List<Vector2> _checkpoints = [];

    /// <summary>The height of the highest ridden surface at <paramref name="x"/>, and its slope (dy/dx); false over a hole.</summary>
    public bool SurfaceAt(float x, out float y, out float slope)
    {
        y = float.NegativeInfinity;
        slope = 0;
        var found = false;
        foreach (var s in _surfaces)
        {
            if (x < s[0].X || x > s[^1].X) continue;
            for (var i = 0; i + 1 < s.Length; i++)
            {
                var a = s[i];
                var b = s[i + 1];
                if (x < a.X || x > b.X || b.X <= a.X) continue;
                var t = (x - a.X) / (b.X - a.X);
                var h = a.Y + (b.Y - a.Y) * t;
                if (h > y)
                {
                    y = h;
                    slope = (b.Y - a.Y) / (b.X - a.X);
                    found = true;
                }
                break;
            }
        }
        return found;
    }

    /// <summary>The lowest autopilot speed limit of the pieces from <paramref name="x"/> to <paramref name="x"/> + <paramref name="ahead"/>; 0 for none.</summary>
    public float SpeedLimit(float x, float ahead)
    {
        var limit = 0f;
        foreach (var s in _spans)
        {
            if (s.EndX < x || s.StartX > x + ahead || s.Piece.Speed <= 0) continue;
            if (limit == 0 || s.Piece.Speed < limit) limit = s.Piece.Speed;
        }
        return limit;
    }

    /// <summary>
    /// The fastest a bike at <paramref name="x"/> may go and still brake, at <paramref name="braking"/> m/s², down to the
    /// speed limit of every piece that starts within <paramref name="ahead"/> m (on the piece, its limit); 0 for none.
    /// </summary>
    public float BrakingLimit(float x, float ahead, float braking)
    {
        var limit = 0f;
        foreach (var s in _spans)
        {
            if (s.EndX < x || s.StartX > x + ahead || s.Piece.Speed <= 0) continue;
            var room = MathF.Max(0, s.StartX - x);
            var allowed = MathF.Sqrt(s.Piece.Speed * s.Piece.Speed + 2 * braking * room);
            if (limit == 0 || allowed < limit) limit = allowed;
        }
        return limit;
    }
}
