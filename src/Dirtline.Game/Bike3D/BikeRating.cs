using Dirtline.Game.Content;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// What the garage says of a bike, from what it does on the test track's pad (as <see cref="RideEstimate"/>
/// works it out from the tuning, which the tests hold to the measuring runs): its top speed, its 0-100 km/h,
/// the surface it is made for and, there, how hard it brakes and turns. The three bars are those figures on
/// a 0 to 100 scale, so a longer bar is a bike that really does better.
/// </summary>
public sealed record BikeRating(string Name, float TopSpeedKmh, float ZeroTo100, string BestSurface, float BrakingMetres, float TurnMetres)
{
    /// <summary>The power bar is full at this top speed, km/h.</summary>
    public const float FullPowerKmh = 300f;
    /// <summary>The acceleration bar is full at a 0-100 km/h in this many seconds; half full at twice as long.</summary>
    public const float FullAccelSeconds = 2.5f;
    /// <summary>The grip bar is full at this much grip, in g (the mean of braking and turning).</summary>
    public const float FullGrip = 1.7f;

    private const float Gravity = 9.81f;

    /// <summary>How hard it brakes from 100 km/h and turns at 80 km/h on its best surface, the mean of the two in g.</summary>
    public float GripG
    {
        get
        {
            float braking = Squared(100f) / (2f * BrakingMetres), turning = Squared(80f) / (TurnMetres / 2f);
            return (braking + turning) / 2f / Gravity;
        }
    }

    public float Power => Bar(TopSpeedKmh / FullPowerKmh);
    public float Accel => Bar(FullAccelSeconds / ZeroTo100);
    public float Grip => Bar(GripG / FullGrip);

    /// <summary>The surface as the garage names it.</summary>
    public string SurfaceName => BestSurface switch
    {
        "street" => "tarmac",
        var tag => tag.ToLowerInvariant(),
    };

    private static float Squared(float kmh) => kmh / 3.6f * (kmh / 3.6f);

    private static float Bar(float share) => float.IsFinite(share) ? 100f * Math.Clamp(share, 0f, 1f) : 0f;

    public static BikeRating Of(Bike3DTuning t)
    {
        var best = RideEstimate.BestSurface(t);
        return new BikeRating(t.Name, RideEstimate.TopSpeedKmh(t), RideEstimate.ZeroTo(t), best, RideEstimate.BrakingDistance(t, best), RideEstimate.TurnDiameter(t, best));
    }

    public static BikeRating[] All(IReadOnlyList<Bike3DTuning> bikes) => [.. bikes.Select(Of)];

    /// <summary>The figures line of the garage: 0-100, top speed and the surface it is made for.</summary>
    public string Figures => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"0-100 km/h {ZeroTo100:F1} s · top {TopSpeedKmh:F0} km/h · best on {SurfaceName}");
}
