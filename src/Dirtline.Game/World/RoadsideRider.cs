using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;

namespace Dirtline.Game.World;

/// <summary>The rider the chevron boards are placed for: the garage's fastest bike ridden as the level autopilot rides it, on dirt.</summary>
public static class RoadsideRider
{
    /// <summary>The level autopilot's shares of a bike's top speed, cornering and braking, and the cap on its speed (m/s).</summary>
    private const float TopShare = 0.95f, CornerShare = 0.5f, BrakeShare = 0.5f, Cap = 150f / BikeControl.SpeedFactor;

    /// <summary>The bike with the highest top speed: it comes up to a bend soonest, so its 2 s lead is the longest.</summary>
    public static TrackSigns.Rider Fastest(IReadOnlyList<Bike3DTuning> bikes)
    {
        var best = TrackSigns.Rider.Default;
        foreach (var t in bikes)
        {
            var top = MathF.Min(Cap, TopShare * RideEstimate.TopSpeedKmh(t, "Dirt") / 3.6f);
            if (!(top > best.TopSpeed)) continue;
            var grip = RideEstimate.Grip(t, "Dirt");
            var zeroTo100 = RideEstimate.ZeroTo(t, "Dirt");
            best = new TrackSigns.Rider(
                TopSpeed: top,
                Accel: float.IsFinite(zeroTo100) && zeroTo100 > 0 ? 100f / 3.6f / zeroTo100 : TrackSigns.Rider.Default.Accel,
                Corner: CornerShare * RideEstimate.CorneringAccel(grip),
                Braking: BrakeShare * RideEstimate.BrakingDecel(t.BrakePower, t.Mass, grip));
        }
        return best;
    }
}
