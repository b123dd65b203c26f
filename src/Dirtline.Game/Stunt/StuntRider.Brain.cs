using System.Collections.Immutable;
using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Platform.Physics;

namespace Dirtline.Game.Stunt;

public sealed partial class StuntRider
{
    /// <summary>The steepest landing the rider leans the bike all the way to, degrees.</summary>
    public const float MaxLandingPitch = 35f;
    /// <summary>Nose up this far (degrees) over the ground it rides on, a reaction time ahead, the bike is about to loop out.</summary>
    public const float LoopOut = 28f;
    /// <summary>Nose up this far over the ground, a reaction time ahead, the front is coming up: off the throttle.</summary>
    public const float Wheelie = 15f;
    /// <summary>A flight this short (seconds) gets no lean unless the bike is turning far off the landing's line.</summary>
    public const float ShortHop = 0.35f;
    /// <summary>The speeds a player takes bumps and table-tops at (m/s).</summary>
    public const float BumpSpeed = 8.5f, TableTopSpeed = 7f;
    /// <summary>
    /// How a player rides: what they add to the speed a board shows, to be sure of clearing the jump (m/s); the
    /// share of a slow piece's speed they take it at; how far nose up they land (degrees). After each crash the
    /// next in turn, as a player who fell tries the same stretch a little differently.
    /// </summary>
    public static readonly ImmutableArray<(float LaunchMargin, float Pace, float LandingPitch)> Tries =
        [(0.8f, 1f, 0f), (1.6f, 0.85f, -5f), (0.2f, 1.1f, 5f), (2.4f, 0.7f, -3f), (1.2f, 0.95f, 3f)];

    private (float LaunchMargin, float Pace, float LandingPitch) Try => Tries[Math.Max(0, _tries) % Tries.Length];

    /// <summary>The shortest time a turn in the air is spread over, seconds: a few decisions.</summary>
    private const float TurnTime = 0.3f;
    /// <summary>How far (degrees per second) the spin may be off the wanted one before a lean: about what one decision's lean gives.</summary>
    private const float RateBand = 45f;
    /// <summary>The frame this close over the ground (m) with the rear wheel up is a bounce or a wheel lifted, not a flight.</summary>
    private const float Skim = 0.6f;

    private float _lastSpeed = float.NaN;
    private float _lastTime;

    private RiderKeys Ride(MotorcycleController b, Vector3 p, Vector3 v, float now)
    {
        var throttle = Throttle(p, v, now);
        // With the front coming up off the ground a player lets go of the throttle, which is what lifts it.
        if (!b.inAir || Skimming(p))
        {
            var pitch = StuntAutopilot.Signed(b.BodyAngle) + b.body.angularVelocity.Z * 180 / MathF.PI * RiderHands.Reaction - GroundAngle(b, p.X);
            if (pitch > Wheelie) throttle &= ~RiderKeys.Up;
        }
        if (!b.inAir) return GroundLean(b, p, v, throttle);
        // The brake does nothing in the air but lock the wheel it lands on.
        return (throttle & ~RiderKeys.Down) | AirLean(b, p, v, now);
    }

    /// <summary>
    /// Open ground at <see cref="Cruise"/>, up a hill in sight fast enough to keep it over the top; into a jump
    /// whose board is on the screen, the speed the board gives and a little more.
    /// </summary>
    private RiderKeys Throttle(Vector3 p, Vector3 v, float now)
    {
        var wanted = Cruise;
        var frameY = p.Y - StuntBikeTemplates.FramePosition.Y;
        var launch = track.NextLaunch(p.X - 0.5f, View);
        // A hill in sight is climbed fast enough to keep the cruising speed over its top (a kicker on it has its own board).
        var rise = 0f;
        for (var x = p.X + 2f; x <= MathF.Min(p.X + View, launch?.FootX ?? float.PositiveInfinity); x += 2f)
            if (track.SurfaceAt(x, out var y, out _)) rise = MathF.Max(rise, y - frameY);
        if (rise > 0.5f) wanted = MathF.Sqrt(Cruise * Cruise + 2 * StuntTrack.Gravity * rise);
        // A piece that must be taken slowly (a stair up, a bridge) is in sight 12 m ahead.
        var limit = track.SpeedLimit(p.X, 12f) * Try.Pace;
        if (limit > 0) wanted = Math.Min(wanted, limit);
        if (launch is { } l)
        {
            var atLip = l.Speed * l.Speed + 2 * StuntTrack.Gravity * (l.Y - frameY);
            wanted = (atLip > 0 ? MathF.Sqrt(atLip) : l.Speed) + Try.LaunchMargin;
        }
        else if (MathF.Min(RoughSpeed(track.PieceAt(p.X)), RoughSpeed(track.PieceAt(p.X + 8f))) is var rough && rough < wanted)
        {
            wanted = rough * Try.Pace;
        }
        // The keys act a reaction time from now: where the speed will be by then, going as it goes.
        var trend = float.IsNaN(_lastSpeed) || now <= _lastTime ? 0 : (v.X - _lastSpeed) / (now - _lastTime);
        _lastSpeed = v.X;
        _lastTime = now;
        var speed = v.X + trend * RiderHands.Reaction;
        if (speed < wanted - 0.3f) return RiderKeys.Up;
        // Never the brake on a kicker: the bike would leave it slow and nose first.
        if (speed > wanted + 1.2f && track.PieceAt(p.X) is not { Type: StuntPieceKind.Kicker or StuntPieceKind.SkiJump }) return RiderKeys.Down;
        return RiderKeys.None;
    }

    /// <summary>Bumps and table-tops throw the bike, and a late lean only rocks it harder: a player slows down for them.</summary>
    private static float RoughSpeed(StuntPiece? piece) => piece?.Type switch
    {
        StuntPieceKind.Bumps => BumpSpeed,
        StuntPieceKind.Variant => TableTopSpeed,
        _ => float.PositiveInfinity,
    };

    /// <summary>
    /// Along the ground: lean against a wheelie and against a nose-dive, going by where the bike heads over a
    /// reaction time. The ground it is measured against is the stretch under it and just ahead, so a rise
    /// coming up never reads as a nose-dive and a crest as a wheelie. A nose climbing far over the ground
    /// loops the bike out: off the throttle then.
    /// </summary>
    private RiderKeys GroundLean(MotorcycleController b, Vector3 p, Vector3 v, RiderKeys throttle)
    {
        var here = GroundAngle(b, p.X);
        var ahead = MathF.Atan(track.RideSlope(p.X + MathF.Max(1f, v.X * 0.3f))) * 180 / MathF.PI;
        var predicted = StuntAutopilot.Signed(b.BodyAngle) + b.body.angularVelocity.Z * 180 / MathF.PI * RiderHands.Reaction;
        var nose = track.PieceAt(p.X) is { Type: StuntPieceKind.Ceiling } || track.PieceAt(p.X + 5f) is { Type: StuntPieceKind.Ceiling } ? 3f : 15f;
        // Up a kicker or over a bump the nose rises with the ground, and a lean forward there throws the bike off the top nose first.
        var onRamp = track.PieceAt(p.X) is { Type: StuntPieceKind.Kicker or StuntPieceKind.SkiJump or StuntPieceKind.Bumps } || track.NextLaunch(p.X, 4f) != null;
        if (predicted - MathF.Max(here, ahead) > LoopOut && !onRamp) return RiderKeys.Right;
        // Leaning forward just before a crest sends the bike off it nose first.
        var crest = ahead < here - 5;
        if (predicted - MathF.Max(here, ahead) > nose && !onRamp && !crest) return throttle | RiderKeys.Right;
        // Over a crest the nose is kept up: let it follow the drop and the bike leaves the top nose first.
        var low = crest ? here - 5 : MathF.Min(here, ahead) - 15;
        if (predicted < low) return throttle | RiderKeys.Left;
        return throttle;
    }

    /// <summary>
    /// In the air: turn to the slope it will land on (as far as the screen shows it), or, skimming the ground
    /// after a bounce, to the ground under it. A player cannot hold a lean for less than a decision, so rather
    /// than full lean one way then the other, the lean steers the spin: a rate that spreads what is left of the
    /// turn over what is left of the flight, counting the turn that the leans already decided will give before
    /// this one acts.
    /// </summary>
    private RiderKeys AirLean(MotorcycleController b, Vector3 p, Vector3 v, float now)
    {
        var (time, slope) = StuntAutopilot.Landing(track, p, v, p.X + View);
        var skimming = Skimming(p);
        if (skimming) (time, slope) = (0f, GroundAngle(b, p.X));
        var target = Math.Clamp(slope, -MaxLandingPitch, MaxLandingPitch) + Try.LandingPitch;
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
        // A lean that would only act once the wheels are down meets the bounce of the landing, not the flight.
        if (!skimming && time < RiderHands.Reaction) return RiderKeys.None;
        // A hop off an edge or a bump is over before a lean could act: a lean there only sets the bike rocking.
        if (!skimming && time < ShortHop && MathF.Abs(error) < 25f && MathF.Abs(rate) < 2 * RateBand) return RiderKeys.None;
        var left = MathF.Max(time - RiderHands.Reaction, TurnTime);
        // No faster than a lean the other way could still stop at the target.
        var most = MathF.Sqrt(accel * MathF.Abs(error));
        var wanted = Math.Clamp(error / left, -most, most);
        if (rate < wanted - RateBand) return RiderKeys.Left;
        if (rate > wanted + RateBand) return RiderKeys.Right;
        return RiderKeys.None;
    }

    /// <summary>Off the ground only by a bounce or a lifted wheel: the frame still within <see cref="Skim"/> of it.</summary>
    private bool Skimming(Vector3 p) => track.SurfaceAt(p.X, out var y, out _) && p.Y - StuntBikeTemplates.FramePosition.Y - y < Skim;

    /// <summary>
    /// The ground's angle under the bike in degrees, as the screen shows it: what lies under the wheels, a
    /// see-saw's tilt or a platform's deck included; on a stair its mean line, so the steps are taken in one attitude.
    /// </summary>
    private float GroundAngle(MotorcycleController b, float x)
    {
        if (track.PieceAt(x) is not { Type: StuntPieceKind.Stairs })
        {
            var normal = Vector3.Zero;
            foreach (var wheel in (ReadOnlySpan<Rigidbody>)[b.rearWheel, b.frontWheel])
                if (Physics.Raycast(Engine, wheel.position, -Vector3.UnitY, out var hit, 2f, Scenery))
                    normal += hit.normal;
            if (normal != Vector3.Zero) return MathF.Atan2(-normal.X, normal.Y) * 180 / MathF.PI;
        }
        return MathF.Atan(track.RideSlope(x)) * 180 / MathF.PI;
    }

    /// <summary>Everything a ray may hit but the bike and its rider.</summary>
    private const int Scenery = Physics.DefaultRaycastLayers & ~(1 << Layers.Motorcycle) & ~(1 << Layers.Ragdoll);
}
