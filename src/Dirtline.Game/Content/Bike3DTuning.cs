using System.Collections.Immutable;
using System.Numerics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.Content;

/// <summary>What makes one 3D bike look and ride unlike the others; read from bikes3d.json.</summary>
public sealed record Bike3DTuning
{
    /// <summary>The ground surfaces a bike's tyres know, by the tag of the collider under the wheel; <c>surfaceGrip</c> gives a factor for each.</summary>
    public static readonly ImmutableArray<string> SurfaceTags = ["street", "Ground", "Dirt", "Snow", "Sand"];

    public string Name { get; init; } = "";
    /// <summary>Rigid-body mass, kg.</summary>
    public float Mass { get; init; }
    /// <summary>Centre of mass while riding, in the bike's frame.</summary>
    public float[] CentreOfMass { get; init; } = [];
    /// <summary>
    /// Moments of inertia while riding (kg·m²) about the bike's pitch, yaw and roll axes. The yaw moment is
    /// that of a bike whose engine and rider sit between its wheels (a radius of gyration of about 0.28 m), far
    /// below what its collider box would give; it sets how much of the front tyre's grip turning the bike
    /// takes against the ground's yaw damping.
    /// </summary>
    public float[] Inertia { get; init; } = [];
    /// <summary>Engine torque (before the gear ratio and the torque curve), N·m.</summary>
    public float BikePower { get; init; }
    /// <summary>Engine torque while the boost lasts, N·m.</summary>
    public float ShiftPower { get; init; }
    /// <summary>Tyre friction stiffness of both wheels: the tyres' peak grip on dry tarmac, as a friction coefficient.</summary>
    public float Stiffness { get; init; }
    /// <summary>Engine turns per wheel turn: reverse (negative) first, then the forward gears from first to top.</summary>
    public float[] Gears { get; init; } = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
    /// <summary>Share of the engine torque in each 250 rpm band from 0 to 5500 rpm (22 bands).</summary>
    public float[] TorqueCurve { get; init; } = [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];
    /// <summary>Brake torque on each wheel, N·m.</summary>
    public float BrakePower { get; init; } = 8000f;
    /// <summary>No forward drive at or above this speed, in the bike's speed unit (the file gives it in km/h).</summary>
    public float LimitForwardSpeed { get; init; } = 220f;
    /// <summary>No reverse drive at or above this speed, in the bike's speed unit (the file gives it in km/h).</summary>
    public float LimitBackwardSpeed { get; init; } = 60f;
    /// <summary>Front wheel steering lock, degrees.</summary>
    public float SteerLock { get; init; } = 30f;
    /// <summary>
    /// The tyres on each ground surface, by tag: a factor on the ground's own grip (1 is an ordinary tyre;
    /// road tyres lose grip on loose ground, studs bite into snow). A tag not listed is 1.
    /// </summary>
    public IReadOnlyDictionary<string, float> SurfaceGrip { get; init; } = new Dictionary<string, float>();
    /// <summary>Distance between the axles.</summary>
    public float Wheelbase { get; init; }
    /// <summary>Fork angle from the vertical, degrees.</summary>
    public float ForkRake { get; init; }
    /// <summary>Seat height above the rear axle.</summary>
    public float SeatHeight { get; init; }
    public float TankLength { get; init; }
    public int Exhausts { get; init; }
    public bool Fairing { get; init; }
    public float[] BodyColor { get; init; } = [];
    public float[] AccentColor { get; init; } = [];
    public float[] FrameColor { get; init; } = [];

    public Vector3 CentreOfMassVector => new(CentreOfMass[0], CentreOfMass[1], CentreOfMass[2]);
    public Vector3 InertiaVector => new(Inertia[0], Inertia[1], Inertia[2]);
    /// <summary>The bike's speed unit per km/h: 2.7 per m/s against 3.6 per m/s.</summary>
    public const float SpeedPerKmh = 0.75f;

    public Color Body => ToColor(BodyColor);
    public Color Accent => ToColor(AccentColor);
    public Color Frame => ToColor(FrameColor);

    private static Color ToColor(float[] c) => new(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);

    /// <summary>Used when the content file cannot be read, so that a bike still exists; a new one each time, its arrays the caller's own.</summary>
    public static Bike3DTuning Fallback => new()
    {
        Name = "Standard",
        Mass = 260,
        CentreOfMass = [0, -0.6f, 0],
        Inertia = [170, 21, 95],
        BikePower = 120,
        ShiftPower = 150,
        Stiffness = 1,
        Wheelbase = 1.45f,
        ForkRake = 25,
        SeatHeight = 0.6f,
        TankLength = 0.45f,
        Exhausts = 1,
        BodyColor = [0.8f, 0.2f, 0.2f],
        AccentColor = [0.9f, 0.9f, 0.9f],
        FrameColor = [0.2f, 0.2f, 0.2f],
    };
}
