using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// The low-poly meshes of one 3D bike, built from its tuning and kept per engine: the frame with its
/// bodywork and engine (on the visible body, origin at the rear axle), the steering (fork tubes, bars,
/// lamp, dirt bikes' front plate), the fork's lower legs (they ride with the front axle), the wheels, the
/// swing-arm and the rear shock. Only what is drawn comes from here; the physics keeps its own sizes.
/// </summary>
public static partial class BikeModel
{
    public const float ForkLength = 0.78f;
    /// <summary>How far the swing-arm's pivot sits ahead of the rear axle, as a share of the wheelbase, and above it.</summary>
    public const float PivotAhead = 0.37f, PivotUp = 0.08f;

    private static readonly Color Black = new(0.06f, 0.06f, 0.07f);
    private static readonly Color Rubber = new(0.09f, 0.09f, 0.1f);
    private static readonly Color Metal = new(0.72f, 0.73f, 0.76f);
    private static readonly Color DarkMetal = new(0.3f, 0.3f, 0.33f);
    private static readonly Color Chrome = new(0.85f, 0.86f, 0.9f);
    private static readonly Color Screen = new(0.32f, 0.4f, 0.5f);

    /// <summary>Where the steering head's top sits on the body.</summary>
    public static Vector3 Head(Bike3DTuning t)
    {
        var rake = t.ForkRake * Angles.Deg2Rad;
        return new Vector3(0, ForkLength * MathF.Cos(rake), t.Wheelbase - ForkLength * MathF.Sin(rake));
    }

    public static Vector3 Pivot(Bike3DTuning t) => new(0, PivotUp, t.Wheelbase * PivotAhead);

    /// <summary>The shock's upper mount on the frame, under the seat.</summary>
    public static Vector3 ShockTop(Bike3DTuning t) => new(0, t.SeatHeight - 0.13f, Pivot(t).Z - 0.1f);

    /// <summary>The shock's lower mount in the swing-arm's frame (the arm runs back along its −z).</summary>
    public static readonly Vector3 ShockFoot = new(0, 0.05f, -0.17f);

    public static Mesh Frame(Engine engine, Bike3DTuning t) => BikeParts.Shared(engine, (t, "frame"), () => BuildFrame(t));
    public static Mesh Steering(Engine engine, Bike3DTuning t) => BikeParts.Shared(engine, (t, "steering"), () => BuildSteering(t));
    public static Mesh ForkLegs(Engine engine, Bike3DTuning t) => BikeParts.Shared(engine, (t, "forklegs"), () => BuildForkLegs(t));
    public static Mesh SwingArm(Engine engine, Bike3DTuning t) => BikeParts.Shared(engine, (t, "swingarm"), () => BuildSwingArm(t));
    public static Mesh Shock(Engine engine, Bike3DTuning t) => BikeParts.Shared(engine, (t, "shock"), () => BuildShock(t));

    /// <summary>The length of the swing-arm from its pivot to the rear axle at rest.</summary>
    public static float ArmLength(Bike3DTuning t) => Pivot(t).Length();

    /// <summary>The rest length of the shock, with the rear axle where the body's frame has it.</summary>
    public static float ShockLength(Bike3DTuning t)
    {
        var foot = Pivot(t) + Vector3.Transform(ShockFoot, ArmRotation(t, Vector3.Zero));
        return Vector3.Distance(ShockTop(t), foot);
    }

    /// <summary>The swing-arm's turn with the rear axle at <paramref name="axle"/>: its +z points from the axle to the pivot.</summary>
    public static Quaternion ArmRotation(Bike3DTuning t, Vector3 axle) => Angles.LookRotation(Pivot(t) - axle, Vector3.UnitY);

    /// <summary>Where the lamps of the tail sit (the right one; the left one mirrors it).</summary>
    public static Vector3 TailLamp(Bike3DTuning t) => t.Kind switch
    {
        BikeKind.Dirt => new Vector3(0.04f, t.SeatHeight + 0.05f, -0.4f),
        _ => new Vector3(0.06f, t.SeatHeight + 0.05f, -0.3f),
    };

    /// <summary>Where the exhaust ends (the right one; a second mirrors it).</summary>
    public static Vector3 ExhaustTip(Bike3DTuning t) => t.Kind switch
    {
        BikeKind.Road => new Vector3(0.17f, 0.32f, -0.16f),
        _ => new Vector3(0.17f, t.SeatHeight - 0.06f, -0.2f),
    };

    /// <summary>Dark on a light plate, light on a dark one.</summary>
    private static Color Ink(Color plate) => 0.3f * plate.r + 0.55f * plate.g + 0.15f * plate.b > 0.5f ? Black : new Color(0.97f, 0.97f, 0.97f);

    private static Color Shade(Color c, float f) => ModelMesh.LowPolyShade(c, f);

    private static void Number(ModelMesh m, int number, Vector3 origin, Vector3 right, Vector3 up, Vector3 outward, float height, Color color) =>
        m.Digits(number, origin, right, up, outward, height, color);
}
