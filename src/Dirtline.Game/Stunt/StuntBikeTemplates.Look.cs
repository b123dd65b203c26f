/*
 * Dresses a stunt bike's bodies in the meshes of the 3D dirt bike. Look turns a stunt tuning into
 * a Bike3DTuning; DressFrame and DressWheel then hang the BikeModel meshes made from it under the
 * frame's and a wheel's transform. Both put the same turn and ModelScale on the node that carries
 * the model, so frame and wheels agree in size and heading.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

public static partial class StuntBikeTemplates
{
    /// <summary>The stunt bike wears the 3D dirt bike's model, grown to its larger wheels and turned to ride towards +x.</summary>
    public const float ModelScale = WheelRadius / BikeTemplates.WheelRadius;

    /// <summary>
    /// Turns the model's z axis onto x, which leaves the model's own x axis running across the
    /// bike.
    /// </summary>
    private static readonly Quaternion TowardsX = Angles.Euler(0, 90, 0);

    /// <summary>The dirt bike look of a stunt tuning, one per engine and tuning, so its meshes are shared too.</summary>
    public static Bike3DTuning Look(Engine engine, int bikeIndex, StuntBikeTuning t) =>
        BikeParts.Shared(engine, ("stunt look", bikeIndex, t), () => new Bike3DTuning
        {
            Name = $"Stunt {bikeIndex + 1}",
            Wheelbase = 2 * HalfWheelbase / ModelScale,
            ForkRake = 24,
            SeatHeight = 0.58f,
            TankLength = 0.4f,
            Exhausts = 1,
            BodyColor = [t.BodyColor.r, t.BodyColor.g, t.BodyColor.b],
            AccentColor = [t.AccentColor.r, t.AccentColor.g, t.AccentColor.b],
            FrameColor = [0.2f, 0.2f, 0.22f],
            StripeColor = [0.97f, 0.97f, 0.97f],
            Kind = BikeKind.Dirt,
            Number = bikeIndex + 1,
        });

    /// <summary>Frame, steering, fork, swing-arm and shock on the frame's body: the wheels hinge on the frame, so the rest pose is the pose.</summary>
    private static void DressFrame(Engine engine, Transform body, Bike3DTuning look)
    {
        // The model's origin is its rear axle, here measured from the frame's centre: (-0.68, 0.34
        // - 0.86) = (-0.68, -0.52).
        var model = BikeParts.Node(engine, "BikeLook", body, RearAxle - FramePosition, TowardsX);
        // Child positions below are in model units and grow with this scale, which is why Look
        // divides the wheelbase by ModelScale.
        model.localScale = new Vector3(ModelScale);
        BikeParts.Model(engine, "Frame", model, BikeModel.Frame(engine, look));
        var steer = BikeParts.Node(engine, "Steering", model, BikeModel.Head(look), Angles.Euler(-look.ForkRake, 0, 0));
        BikeParts.Model(engine, "SteeringLook", steer, BikeModel.Steering(engine, look));
        BikeParts.Model(engine, "ForkLegs", steer, BikeModel.ForkLegs(engine, look), new Vector3(0, -BikeModel.ForkLength, 0));
        var axle = BikeParts.Node(engine, "AxleBack", model, Vector3.Zero);
        var arm = BikeParts.Model(engine, "SwingArm", model, BikeModel.SwingArm(engine, look), BikeModel.Pivot(look));
        var shock = BikeParts.Model(engine, "Shock", model, BikeModel.Shock(engine, look), BikeModel.ShockTop(look));
        // Used once to pose the swing-arm and shock against the axle; it is not added as a
        // component, so it does not keep following.
        new SuspensionLinkage
        {
            axle = axle,
            swingArm = arm,
            shock = shock,
            shockFoot = BikeModel.ShockFoot,
            armLength = BikeModel.ArmLength(look),
            shockLength = BikeModel.ShockLength(look),
        }.Follow();
        // A positional pattern does not match null, so a null lamp adds no headlight. The mesh is
        // a unit cube that gets its size from the scale.
        if (BikeModel.SteeringLamp(look) is var (at, size))
            BikeParts.Model(engine, "Headlight", steer, BikeParts.Shared(engine, "stunt lamp", () => LampMesh()), at).localScale = size;
        var tail = BikeModel.TailLamp(look);
        foreach (var x in new[] { -1f, 1f })
            BikeParts.Model(engine, "TailLamp", model, BikeParts.Shared(engine, "stunt tail", () => TailMesh()), tail with { X = x * tail.X }).localScale = new Vector3(0.06f, 0.035f, 0.02f);
    }

    private static Mesh LampMesh()
    {
        var m = new ModelMesh();
        m.Box(Vector3.Zero, Vector3.One, new Color(1f, 0.97f, 0.8f));
        return m.ToMesh("stunt lamp");
    }

    private static Mesh TailMesh()
    {
        var m = new ModelMesh();
        m.Box(Vector3.Zero, Vector3.One, new Color(0.8f, 0.06f, 0.05f));
        return m.ToMesh("stunt tail lamp");
    }

    private static void DressWheel(Engine engine, Transform wheel, Bike3DTuning look, bool rear)
    {
        var node = BikeParts.Model(engine, "WheelLook", wheel, rear ? BikeModel.RearWheel(engine, look) : BikeModel.FrontWheel(engine, look), Vector3.Zero, TowardsX);
        // The wheel is not a child of the scaled BikeLook node, so it needs the scale itself.
        node.localScale = new Vector3(ModelScale);
    }
}
