using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.Content;

/// <summary>What makes one 3D bike look and ride unlike the others; read from bikes3d.json.</summary>
public sealed record Bike3DTuning
{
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
    public float BikePower { get; init; }
    public float ShiftPower { get; init; }
    /// <summary>Tyre friction stiffness of both wheels.</summary>
    public float Stiffness { get; init; }
    /// <summary>Distance between the axles.</summary>
    public float Wheelbase { get; init; }
    /// <summary>Fork angle from the vertical, degrees.</summary>
    public float ForkRake { get; init; }
    /// <summary>Seat height above the rear axle.</summary>
    public float SeatHeight { get; init; }
    public float TankLength { get; init; }
    public int Exhausts { get; init; }
    public bool Fairing { get; init; }
    /// <summary>The engine, which gives the bike its voice.</summary>
    public EngineClass EngineClass { get; init; } = EngineClass.Single;
    public float[] BodyColor { get; init; } = [];
    public float[] AccentColor { get; init; } = [];
    public float[] FrameColor { get; init; } = [];

    public Vector3 CentreOfMassVector => new(CentreOfMass[0], CentreOfMass[1], CentreOfMass[2]);
    public Vector3 InertiaVector => new(Inertia[0], Inertia[1], Inertia[2]);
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
