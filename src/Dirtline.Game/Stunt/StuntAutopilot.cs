using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>
/// Rides a stunt level through the bike's own buttons (<see cref="MotorcycleController.vertical"/> and
/// <see cref="MotorcycleController.horizontal"/>): it holds the speed that each jump of the layout needs,
/// leans the bike to the slope under it, and in the air to the slope it will land on, so both wheels
/// come down together; wherever the flight is long enough for one it throws a front flip or a backflip first
/// (always off a kicker marked for it). "idle" touches nothing.
/// </summary>
public sealed partial class StuntAutopilot : Component
{
    public MotorcycleController? bike;
    public StuntTrack track = null!;
    public string mode = "level";
    /// <summary>Speed on ground without a limit of its own.</summary>
    public float cruise = 13f;
    /// <summary>The share of each jump's speed it takes off at: 1 clears the jump, less falls short (tests of the speed signs).</summary>
    public float launchFactor = 1f;

    private float _unwrapped;
    private float _lastRaw;
    private bool _wasAir;

    /// <summary>When a respawn replaces the bike, ride the new one.</summary>
    private MotorcycleController? Bike()
    {
        if (bike is { IsAlive: true }) return bike;
        bike = Engine.FindObjectOfType<MotorcycleController>();
        _unwrapped = 0;
        return bike;
    }

    protected override void Frame()
    {
        if (mode != "level") return;
        var b = Bike();
        if (b == null || !StuntState.Of(Engine).IsControllable) return;
        var body = b.body;
        var p = body.position;
        var v = body.velocity;
        Track(b.BodyAngle);

        b.vertical = PieceThrottle(b, p, v) ?? Throttle(p, v);
        b.horizontal = b.inAir ? AirLean(b, p, v) : GroundLean(b, p);
        if (!b.inAir && _wasAir) _flip = 0;
        _wasAir = b.inAir;
    }

    /// <summary>The body angle without the jump at 0/360, so a flip counts up past 360.</summary>
    private void Track(float raw)
    {
        var d = raw - _lastRaw;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        _unwrapped += d;
        _lastRaw = raw;
    }

    private float Throttle(Vector3 p, Vector3 v)
    {
        var wanted = cruise;
        var limit = track.SpeedLimit(p.X, 12f);
        if (limit > 0) wanted = Math.Min(wanted, limit);
        if (track.NextLaunch(p.X - 0.5f, 45f) is { } launch)
        {
            // Coasting from here to the lip trades speed for height as it climbs.
            var climb = launch.Y - (p.Y - StuntBikeTemplates.FramePosition.Y);
            var lip = launch.Speed * launchFactor;
            var atLip = lip * lip + 2 * StuntTrack.Gravity * climb;
            wanted = atLip > 0 ? MathF.Sqrt(atLip) : lip;
        }
        var speed = v.X;
        if (speed < wanted - 0.2f) return 1f;
        if (speed > wanted + 1.2f) return -1f;
        return 0f;
    }

    /// <summary>Keep the body along the ground: lean against a wheelie and against a nose-dive.</summary>
    private float GroundLean(MotorcycleController b, Vector3 p)
    {
        var slope = MathF.Atan(track.RideSlope(p.X)) * 180 / MathF.PI;
        var error = Signed(b.BodyAngle) - slope;
        var rate = b.body.angularVelocity.Z * 180 / MathF.PI;
        var predicted = error + rate * 0.25f;
        // Under a roof (and just before one) the front stays down: a wheelie there puts the rider's head into it.
        var nose = track.PieceAt(p.X) is { Type: StuntPieceKind.Ceiling } || track.PieceAt(p.X + 5f) is { Type: StuntPieceKind.Ceiling } ? 1.5f : 6f;
        if (predicted > nose) return 1f;
        if (predicted < -10) return -1f;
        return 0f;
    }

    internal static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;
}
