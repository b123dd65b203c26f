using System.Numerics;
using Dirtline.Game.Content;

namespace Dirtline.Game.Stunt;

public sealed partial class StuntRider
{
    /// <summary>The steepest landing the rider leans the bike all the way to, degrees.</summary>
    public const float MaxLandingPitch = 35f;
    /// <summary>Nose up this far (degrees) over the ground it rides on, a quarter of a second ahead, the bike is about to loop out.</summary>
    public const float LoopOut = 28f;
    /// <summary>A flight this short (seconds) gets no lean unless the bike is turning far off the landing's line.</summary>
    public const float ShortHop = 0.35f;

    private float _lastSpeed = float.NaN;
    private float _lastTime;

    private RiderKeys Ride(MotorcycleController b, float now)
    {
        var p = b.body.position;
        var v = b.body.velocity;
        if (Guard(b, p, v) is { } saved) return saved;
        return Throttle(p, v, now) | (b.inAir ? AirLean(b, p, v, now) : GroundLean(b, p, v));
    }

    /// <summary>
    /// On the ground or just off it (a bounce, the front wheel up), a nose climbing far over the ground's line is
    /// about to loop the bike out: a player lets go of the throttle and leans forward. Null when it is not.
    /// </summary>
    private RiderKeys? Guard(MotorcycleController b, Vector3 p, Vector3 v)
    {
        if (b.inAir && StuntAutopilot.Landing(track, p, v, p.X + View).Time > 0.25f) return null;
        var ground = MathF.Atan(track.RideSlope(p.X)) * 180 / MathF.PI;
        var pitch = StuntAutopilot.Signed(b.BodyAngle) - ground + b.body.angularVelocity.Z * 180 / MathF.PI * RiderHands.Reaction;
        return pitch > LoopOut ? RiderKeys.Right : null;
    }

    /// <summary>Open ground at <see cref="Cruise"/>; into a jump whose board is on the screen, the speed the board gives.</summary>
    private RiderKeys Throttle(Vector3 p, Vector3 v, float now)
    {
        var wanted = Cruise;
        // A piece that must be taken slowly (a stair up, a bridge) is in sight 12 m ahead.
        var limit = track.SpeedLimit(p.X, 12f);
        if (limit > 0) wanted = Math.Min(wanted, limit);
        if (track.NextLaunch(p.X - 0.5f, View) is { } launch)
        {
            var climb = launch.Y - (p.Y - StuntBikeTemplates.FramePosition.Y);
            var atLip = launch.Speed * launch.Speed + 2 * StuntTrack.Gravity * climb;
            wanted = atLip > 0 ? MathF.Sqrt(atLip) : launch.Speed;
        }
        // The keys act a reaction time from now: where the speed will be by then, going as it goes.
        var trend = float.IsNaN(_lastSpeed) || now <= _lastTime ? 0 : (v.X - _lastSpeed) / (now - _lastTime);
        _lastSpeed = v.X;
        _lastTime = now;
        var speed = v.X + trend * RiderHands.Reaction;
        if (speed < wanted - 0.3f) return RiderKeys.Up;
        if (speed > wanted + 1.2f) return RiderKeys.Down;
        return RiderKeys.None;
    }

    /// <summary>
    /// Along the ground: lean against a wheelie and against a nose-dive, going by where the bike heads over a
    /// reaction time. The ground it is measured against is the stretch under it and just ahead, so a rise
    /// coming up never reads as a nose-dive and a crest as a wheelie.
    /// </summary>
    private RiderKeys GroundLean(MotorcycleController b, Vector3 p, Vector3 v)
    {
        var here = MathF.Atan(track.RideSlope(p.X)) * 180 / MathF.PI;
        var ahead = MathF.Atan(track.RideSlope(p.X + MathF.Max(1f, v.X * 0.3f))) * 180 / MathF.PI;
        var angle = StuntAutopilot.Signed(b.BodyAngle);
        var rate = b.body.angularVelocity.Z * 180 / MathF.PI;
        var predicted = angle + rate * RiderHands.Reaction;
        var nose = track.PieceAt(p.X) is { Type: StuntPieceKind.Ceiling } || track.PieceAt(p.X + 5f) is { Type: StuntPieceKind.Ceiling } ? 3f : 15f;
        // Up a kicker or over a bump the nose rises with the ground, and a lean forward there throws the bike off the top nose first.
        var onRamp = track.PieceAt(p.X) is { Type: StuntPieceKind.Kicker or StuntPieceKind.SkiJump or StuntPieceKind.Bumps } || track.NextLaunch(p.X, 4f) != null;
        if (predicted - MathF.Max(here, ahead) > nose && !onRamp) return RiderKeys.Right;
        if (predicted - MathF.Min(here, ahead) < -15) return RiderKeys.Left;
        return RiderKeys.None;
    }

    /// <summary>
    /// In the air: turn to the slope it will land on (as far as the screen shows it). A player cannot hold a lean
    /// for less than a decision, so rather than full lean one way then the other, the lean steers the spin: a
    /// rate that spreads what is left of the turn over what is left of the flight, counting the turn that the
    /// leans already decided will give before this one acts.
    /// </summary>
    private RiderKeys AirLean(MotorcycleController b, Vector3 p, Vector3 v, float now)
    {
        var (time, slope) = StuntAutopilot.Landing(track, p, v, p.X + View);
        var target = Math.Clamp(slope, -MaxLandingPitch, MaxLandingPitch) + 3f;
        var angle = StuntAutopilot.Signed(b.BodyAngle);
        var rate = b.body.angularVelocity.Z * 180 / MathF.PI;
        var accel = StuntAutopilot.AirAcceleration(b);
        var cap = StuntAutopilot.MaxRate(b);
        const float Step = 1 / 60f;
        for (var t = 0f; t < RiderHands.Reaction; t += Step)
        {
            var planned = hands.Planned(now + t);
            var lean = (planned & RiderKeys.Left) != 0 ? 1 : (planned & RiderKeys.Right) != 0 ? -1 : 0;
            rate = Math.Clamp(rate + lean * accel * Step, -cap, cap);
            angle += rate * Step;
        }
        var error = target - angle;
        // A hop off an edge or a bump is over before a lean could act: a lean there only sets the bike rocking.
        if (time < ShortHop && MathF.Abs(error) < 25f) return RiderKeys.None;
        var left = MathF.Max(time - RiderHands.Reaction, TurnTime);
        // No faster than a lean the other way could still stop at the target.
        var most = MathF.Sqrt(2 * accel * 0.5f * MathF.Abs(error));
        var wanted = Math.Clamp(error / left, -most, most);
        if (rate < wanted - RateBand) return RiderKeys.Left;
        if (rate > wanted + RateBand) return RiderKeys.Right;
        return RiderKeys.None;
    }

    /// <summary>The shortest time a turn is spread over, seconds: a few decisions.</summary>
    private const float TurnTime = 0.3f;
    /// <summary>How far (degrees per second) the spin may be off the wanted one before a lean: about what one decision's lean gives.</summary>
    private const float RateBand = 45f;
}
