using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Platform.MathUtil;

namespace Dirtline.Game.Bike3D;

public sealed partial class KeyboardRider
{
    /// <summary>Physics steps in one decision: the keyboard turns the bars a tenth of the lock in each.</summary>
    private const int StepsPerDecision = 5;
    private const float BarsPerStep = 0.1f;

    /// <summary>
    /// The keys for the next decision, from what the rider saw a reaction time ago (<paramref name="then"/>, and the
    /// decision before it, <paramref name="before"/>) and sees now: only whether it is still riding is taken from now.
    /// </summary>
    private Keys Decide(TrackPlan plan, Seen before, Seen then, Seen now)
    {
        if (_sinceRecovery < float.MaxValue) _sinceRecovery += DecisionSeconds;
        if (!now.Riding || !then.Riding) return Coast();

        var track = plan.Track;
        _near = track.Nearest(then.Position, _near);
        _stillFor = then.Speed < 0.3f && _keys.HasFlag(Keys.Throttle) ? _stillFor + DecisionSeconds : 0f;
        var along = track.ArcLength(_near);
        // What the rider sees for a reaction time after G is still where the bike was before it: progress counts
        // from where it stands once it is riding again.
        var justBack = _sinceRecovery < recoverySeconds;
        if (justBack || then.Stranded || along > _furthest + progressMetres)
        {
            _furthest = justBack ? along : MathF.Max(_furthest, along);
            _sinceFurther = 0f;
        }
        else _sinceFurther += DecisionSeconds;
        if ((then.Stranded || _stillFor >= stuckSeconds || _sinceFurther >= noProgressSeconds) && _sinceRecovery >= recoverySeconds)
        {
            _sinceRecovery = 0f;
            _stillFor = 0f;
            _bars = 0f;
            _owed = 0f;
            Recoveries++;
            return Keys.PutBack;
        }
        if (then.Stranded) return Coast();

        var keys = Steer(plan, Ahead(before, then), then.Speed, out var beyondLock);
        return keys | Pace(plan, then, beyondLock);
    }

    /// <summary>Lets go of every key; the bars come back to the middle.</summary>
    private Keys Coast()
    {
        _bars = Bars(_bars, 0f);
        return Keys.None;
    }

    /// <summary>
    /// Where the rider reckons the bike is by now and where it points: what it saw a reaction time ago carried on by
    /// the bike's speed and by the turn it was making between the two decisions it last saw.
    /// </summary>
    private static (Vector3 Position, Vector3 Forward) Ahead(Seen before, Seen then)
    {
        var turn = Angles.DeltaAngle(Heading(before), Heading(then)) / DecisionSeconds;
        var yaw = (Heading(then) + turn * ReactionSeconds) * Angles.Deg2Rad;
        var moved = new Vector3(then.Velocity.X, 0f, then.Velocity.Z) * ReactionSeconds;
        return (then.Position + moved, new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)));
    }

    /// <summary>Where the bike was going, degrees: the way it moved, or the way it pointed when it hardly moved.</summary>
    private static float Heading(Seen seen)
    {
        var v = seen.Velocity;
        var d = v.X * v.X + v.Z * v.Z > 4f ? v : seen.Forward;
        return MathF.Atan2(d.X, d.Z) * Angles.Rad2Deg;
    }

    /// <summary>
    /// Left, right or neither: whichever brings the bars nearest, over the next decision, to the angle that points the
    /// bike at a spot ahead on the line. At speed a held steering key also starts the rear slide, which costs speed, so
    /// there the rider taps only for a clear want.
    /// </summary>
    private Keys Steer(TrackPlan plan, (Vector3 Position, Vector3 Forward) bike, float speed, out bool beyondLock)
    {
        var track = plan.Track;
        var near = track.Nearest(bike.Position, _near);
        var ahead = Math.Clamp(lookBase + speed * lookPerSpeed, 8f, 32f);
        var s = track.ArcLength(near) + ahead;
        var j = track.IndexAt(s);
        var target = track.At(s) + track.Right(j) * plan.Line(j);
        var to = target - bike.Position;
        var f = bike.Forward;
        var across = to.X * f.Z - to.Z * f.X;
        var along = to.X * f.X + to.Z * f.Z;
        var angle = MathF.Atan2(across, along) * Angles.Rad2Deg;

        var setting = this.bike.bikeSetting;
        var speedUnit = speed * BikeControl.SpeedFactor;
        var lockNow = setting.maxSteerAngle / Math.Clamp(speedUnit / setting.maxSteerAngle, 1f, setting.maxSteerAngle);
        var want = steerGain * angle / lockNow;
        beyondLock = MathF.Abs(want) > 1f;
        want = Math.Clamp(want, -1f, 1f);

        // Taps add up: what the bars fell short of, or overshot, in the last decisions is owed to the next ones.
        var slidePenalty = speedUnit > BikeControl.SlideSpeed ? slideTapCost : 0.03f;
        var owed = _owed * 0.7f + want;
        var best = 0f;
        var bestCost = MathF.Abs(owed - Mean(_bars, 0f));
        foreach (var key in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var cost = MathF.Abs(owed - Mean(_bars, key)) + slidePenalty;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = key;
            }
        }
        if (OnKicker(near)) best = 0f;
        _owed = Math.Clamp(owed - Mean(_bars, best), -1f, 1f);
        _bars = Bars(_bars, best);
        return best < 0 ? Keys.Left : best > 0 ? Keys.Right : Keys.None;
    }

    /// <summary>Throttle, brake or neither (and the boost on a long clear run) for the speed the visible track allows.</summary>
    private Keys Pace(TrackPlan plan, Seen then, bool beyondLock)
    {
        var setting = bike.bikeSetting;
        var mass = bike.myRigidbody.mass;
        var corner = cornerShare * RideEstimate.CorneringAccel(then.Grip);
        var braking = brakeShare * RideEstimate.BrakingDecel(setting.brakePower, mass, then.Grip);
        var top = topSpeedShare * setting.LimitForwardSpeed / BikeControl.SpeedFactor;
        var wanted = MathF.Min(MathF.Min(top, plan.PlannedSpeed(_near, corner, braking, SightMetres)), Careful(_near, braking));
        // A held steering key slides the rear above the slide speed: where the way ahead asks for steering, the rider
        // keeps under it.
        var steering = BikeControl.SlideSpeed / BikeControl.SpeedFactor * slideSpeedShare;
        if (wanted > steering && Twisty(plan, _near, MathF.Min(SightMetres, MathF.Max(25f, then.Speed * steerAheadSeconds))))
            wanted = steering;
        // Full lock and the bike still not pointing where it should: it is running wide, so ease off.
        if (beyondLock) wanted *= 0.85f;
        if (then.Speed < wanted)
            return then.Speed + 15f < wanted ? Keys.Throttle | Keys.Boost : Keys.Throttle;
        return then.Speed > wanted + brakeAbove ? Keys.Brake : Keys.None;
    }

    /// <summary>Whether the next <paramref name="metres"/> from sample <paramref name="from"/> bend or swing the line (bombs, drops).</summary>
    private static bool Twisty(TrackPlan plan, int from, float metres)
    {
        var track = plan.Track;
        var line = plan.Line(from);
        var end = track.Clamp(from + (int)(metres / LevelTrack.Spacing));
        for (var j = from; j <= end; j++)
            if (track.Curvature(j) > StraightCurvature || MathF.Abs(plan.Line(j) - line) > 0.5f) return true;
        return false;
    }

    /// <summary>Curvature under which a stretch counts as straight (a radius of 300 m), 1/m.</summary>
    private const float StraightCurvature = 1f / 300f;

    /// <summary>Where the bars end a decision from <paramref name="bars"/> with the key value <paramref name="key"/> held.</summary>
    private static float Bars(float bars, float key)
    {
        for (var i = 0; i < StepsPerDecision; i++) bars = Scalar.Approach(bars, key, BarsPerStep);
        return bars;
    }

    /// <summary>The bars' mean over a decision from <paramref name="bars"/> with <paramref name="key"/> held.</summary>
    private static float Mean(float bars, float key)
    {
        var sum = 0f;
        for (var i = 0; i < StepsPerDecision; i++)
        {
            bars = Scalar.Approach(bars, key, BarsPerStep);
            sum += bars;
        }
        return sum / StepsPerDecision;
    }
}
