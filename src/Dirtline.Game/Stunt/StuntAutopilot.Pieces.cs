using System.Numerics;
using Dirtline.Game.Content;

namespace Dirtline.Game.Stunt;

public sealed partial class StuntAutopilot
{
    /// <summary>How fast it rolls onto a platform's deck and off it (m/s), and how hard it plans to brake for the edge (m/s²).</summary>
    private const float BoardSpeed = 3.5f, EdgeBraking = 3f;
    /// <summary>Where the frame stops to wait for a platform: this far before the edge, the front tyre clear of it.</summary>
    private const float WaitBack = 1.4f;

    /// <summary>
    /// The throttle a piece asks for where the speed rule of the jumps does not fit: waiting for a platform
    /// and riding it across, the speed along a quarter-pipe's wall (not across it), the pace over falling
    /// decks. Null where no such piece is near.
    /// </summary>
    private float? PieceThrottle(MotorcycleController b, Vector3 p, Vector3 v)
    {
        foreach (var s in track.Spans)
        {
            if (s.EndX < p.X - 1.5f || s.StartX > p.X + 30f) continue;
            switch (s.Piece.Type)
            {
                case StuntPieceKind.Platform when Deck(s) is { } deck:
                    return PlatformThrottle(s, deck, p, v);
                case StuntPieceKind.QuarterPipe when !b.inAir && p.X > s.StartX - 0.5f && p.X < s.StartX + StuntTrack.QuarterPipeShape.Of(s.Piece).Run:
                    return WallThrottle(s, p, v);
                case StuntPieceKind.Falling when p.X > s.StartX - 4f && p.X < s.EndX + 1f && v.X < StuntPieceLimits.FallingSpeed + 1f:
                    // A deck drops soon after the bike is on it: never dawdle over them.
                    return 1f;
            }
        }
        return null;
    }

    private PlatformDeck? Deck(StuntTrack.Span s)
    {
        var near = StuntTrack.PlatformMotion.Of(s).Near;
        foreach (var d in Engine.FindAll<PlatformDeck>())
            if (MathF.Abs(d.motion.Near - near) < 0.01f) return d;
        return null;
    }

    /// <summary>
    /// Stops short of the edge unless the deck is docked there long enough to roll on; on the deck it holds the
    /// rear wheel locked (the deck carries it) until the deck is docked at the far edge, then rolls off.
    /// </summary>
    private static float PlatformThrottle(StuntTrack.Span s, PlatformDeck deck, Vector3 p, Vector3 v)
    {
        var rear = p.X - StuntBikeTemplates.HalfWheelbase;
        if (rear > s.EndX + 0.3f) return Hold(v.X, 8f);
        var t = deck.Seconds;
        if (rear > s.StartX + 0.1f)
            return deck.motion.DockedFor(t, far: true) > 0.6f ? Hold(v.X, BoardSpeed) : -1f;
        // Rolling on: the rear tyre must be on the deck, and the bike stopped on it, before it leaves.
        var onBoard = s.StartX + 1.2f - rear;
        var needed = onBoard / BoardSpeed + 0.8f;
        if (deck.motion.DockedFor(t, far: false) > needed) return Hold(v.X, p.X > s.StartX - 12f ? BoardSpeed : 7f);
        var stop = s.StartX - WaitBack;
        var room = stop - p.X;
        return room <= 0 ? -1f : Hold(v.X, MathF.Min(8f, MathF.Sqrt(2 * EdgeBraking * room)));
    }

    /// <summary>Up a quarter-pipe's wall the speed that counts is along the wall: it climbs at the speed that reaches the lip at the jump's.</summary>
    private float WallThrottle(StuntTrack.Span s, Vector3 p, Vector3 v)
    {
        if (track.NextLaunch(s.StartX, s.EndX - s.StartX) is not { } lip) return 1f;
        var ground = track.SurfaceAt(p.X, out var y, out _) ? y : s.StartY;
        var want = MathF.Sqrt(MathF.Max(0, lip.Speed * lip.Speed * launchFactor * launchFactor + 2 * StuntTrack.Gravity * (lip.Y - ground)));
        // Never brake on the wall: a locked wheel there slides back down.
        return v.Length() < want - 0.2f ? 1f : 0f;
    }

    private static float Hold(float speed, float wanted) => speed < wanted - 0.2f ? 1f : speed > wanted + 0.6f ? -1f : 0f;
}
