using Dirtline.Platform.MathUtil;

namespace Dirtline.Game.Bike3D;

public sealed partial class KeyboardRider
{
    /// <summary>Physics steps in one decision: the keyboard turns the bars a tenth of the lock in each.</summary>
    private const int StepsPerDecision = 5;
    private const float BarsPerStep = 0.1f;

    /// <summary>The keys for the next decision, from what the rider saw then (<paramref name="then"/>) and sees now.</summary>
    private Keys Decide(TrackPlan plan, Seen then, Seen now)
    {
        if (_sinceRecovery < float.MaxValue) _sinceRecovery += DecisionSeconds;
        if (!now.Riding || !then.Riding) return Coast();

        _stillFor = then.Speed < 0.3f && _keys.HasFlag(Keys.Throttle) ? _stillFor + DecisionSeconds : 0f;
        if ((then.Stranded || _stillFor >= stuckSeconds) && _sinceRecovery >= recoverySeconds)
        {
            _sinceRecovery = 0f;
            _stillFor = 0f;
            _bars = 0f;
            Recoveries++;
            return Keys.PutBack;
        }
        if (then.Stranded) return Coast();

        var track = plan.Track;
        _near = track.Nearest(then.Position, _near);
        var keys = Steer(plan, then, out var beyondLock);
        return keys | Pace(plan, then, beyondLock);
    }

    /// <summary>Lets go of every key; the bars come back to the middle.</summary>
    private Keys Coast()
    {
        _bars = Bars(_bars, 0f);
        return Keys.None;
    }

    /// <summary>
    /// Left, right or neither: whichever brings the bars nearest, over the next decision, to the angle that points the
    /// bike at a spot ahead on the line. At speed a held steering key also starts the rear slide, which costs speed, so
    /// there the rider taps only for a clear want.
    /// </summary>
    private Keys Steer(TrackPlan plan, Seen then, out bool beyondLock)
    {
        var track = plan.Track;
        var ahead = Math.Clamp(5f + then.Speed * 0.6f, 7f, 26f);
        var s = track.ArcLength(_near) + ahead;
        var j = track.IndexAt(s);
        var target = track.At(s) + track.Right(j) * plan.Line(j);
        var to = target - then.Position;
        var f = then.Forward;
        var across = to.X * f.Z - to.Z * f.X;
        var along = to.X * f.X + to.Z * f.Z;
        var angle = MathF.Atan2(across, along) * Angles.Rad2Deg;

        var setting = bike.bikeSetting;
        var speedUnit = then.Speed * BikeControl.SpeedFactor;
        var lockNow = setting.maxSteerAngle / Math.Clamp(speedUnit / setting.maxSteerAngle, 1f, setting.maxSteerAngle);
        var want = angle / lockNow;
        beyondLock = MathF.Abs(want) > 1f;
        DebugWant = want; DebugAngle = angle;
        want = Math.Clamp(want, -1f, 1f);

        var slidePenalty = speedUnit > BikeControl.SlideSpeed ? 0.12f : 0.03f;
        var best = 0f;
        var bestCost = MathF.Abs(Mean(_bars, 0f) - want);
        foreach (var key in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var cost = MathF.Abs(Mean(_bars, key) - want) + slidePenalty;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = key;
            }
        }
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
        var wanted = MathF.Min(top, plan.PlannedSpeed(_near, corner, braking, SightMetres));
        // Full lock and the bike still not pointing where it should: it is running wide, so ease off.
        if (beyondLock) wanted *= 0.85f;
        DebugSpeed = wanted;
        if (then.Speed < wanted)
            return then.Speed + 15f < wanted ? Keys.Throttle | Keys.Boost : Keys.Throttle;
        return then.Speed > wanted + brakeAbove ? Keys.Brake : Keys.None;
    }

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
