using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

public static partial class BikeTemplates
{
    /// <summary>The nodes of the visible body that the controller is wired to.</summary>
    private sealed record Rig(
        Transform Steer,
        Transform AxleFront,
        Transform AxleBack,
        Transform WheelFront,
        Transform WheelBack,
        Light[] BrakeLights,
        ParticleSystem Flame1,
        ParticleSystem Flame2,
        Transform ExhaustTip);

    /// <summary>
    /// The visible bike, all local to the rear axle: frame and bodywork in one mesh, the steering with the fork's
    /// upper tubes, the lower legs on the front axle (so the fork compresses with the suspension), both wheels,
    /// the swing-arm and shock (posed by <see cref="SuspensionLinkage"/>), lamps, and the nodes the rider holds.
    /// </summary>
    private static Rig BuildBody(Engine engine, Transform body, Bike3DTuning t, Paints paint)
    {
        var wb = t.Wheelbase;
        var seatH = t.SeatHeight;
        var head = BikeModel.Head(t);

        BikeParts.Model(engine, "Frame", body, BikeModel.Frame(engine, t));
        var axleBack = BikeParts.Node(engine, "AxleBack", body, Vector3.Zero);
        var wheelBack = Wheel(engine, "WheelBack", axleBack, BikeModel.RearWheel(engine, t));
        var swingArm = BikeParts.Model(engine, "SwingArm", body, BikeModel.SwingArm(engine, t), BikeModel.Pivot(t));
        var shock = BikeParts.Model(engine, "Shock", body, BikeModel.Shock(engine, t), BikeModel.ShockTop(t));
        var linkage = body.SceneObject.AddComponent(new SuspensionLinkage
        {
            axle = axleBack,
            swingArm = swingArm,
            shock = shock,
            shockFoot = BikeModel.ShockFoot,
            armLength = BikeModel.ArmLength(t),
            shockLength = BikeModel.ShockLength(t),
        });
        linkage.Follow();

        var exhaustTip = BikeModel.ExhaustTip(t);
        var flames = new List<ParticleSystem>();
        for (var e = 0; e < t.Exhausts; e++)
            flames.Add(Flame(engine, $"BoostFlame{e}", body, exhaustTip with { X = e == 0 ? exhaustTip.X : -exhaustTip.X }));
        if (flames.Count == 1) flames.Add(Flame(engine, "BoostFlame1", body, exhaustTip + new Vector3(0, 0.03f, 0)));

        var lights = new List<Light>();
        var tail = BikeModel.TailLamp(t);
        foreach (var side in new[] { -1f, 1f })
        {
            var at = tail with { X = side * tail.X };
            BikeParts.Box(engine, "BrakeLamp", body, at, new Vector3(0.06f, 0.035f, 0.02f), paint.Tail);
            var lamp = BikeParts.Node(engine, "BrakeLight", body, at + new Vector3(0, 0, -0.05f));
            var light = lamp.SceneObject.AddComponent(new Light { type = LightType.Point, color = new Color(1f, 0.1f, 0.05f), intensity = 0f, range = 0.2f });
            lamp.SceneObject.AddComponent(new BrakeLampGlow { light = light, lamp = paint.Tail });
            lights.Add(light);
        }

        var steer = BikeParts.Node(engine, "Handlebar", body, head, Angles.Euler(-t.ForkRake, 0, 0));
        BikeParts.Model(engine, "Steering", steer, BikeModel.Steering(engine, t));
        BikeParts.Node(engine, "GripLeft", steer, new Vector3(-0.32f, 0.12f, -0.06f));
        BikeParts.Node(engine, "GripRight", steer, new Vector3(0.32f, 0.12f, -0.06f));
        if (BikeModel.SteeringLamp(t) is var (lampAt, lampSize))
            BikeParts.Box(engine, "Headlight", steer, lampAt, lampSize, paint.Lamp);
        else
        {
            var (fairingAt, fairingSize) = BikeModel.FairingLamp(t);
            BikeParts.Box(engine, "Headlight", body, fairingAt, fairingSize, paint.Lamp);
        }
        var headlight = BikeParts.Node(engine, "HeadlightLight", steer, new Vector3(0, -0.06f, 0.2f));
        headlight.SceneObject.AddComponent(new Light { type = LightType.Point, color = new Color(1f, 0.95f, 0.8f), intensity = 3f, range = 18f });

        var axleFront = BikeParts.Node(engine, "AxleFront", steer, new Vector3(0, -BikeModel.ForkLength, 0), Angles.Euler(t.ForkRake, 0, 0));
        var wheelFront = Wheel(engine, "WheelFront", axleFront, BikeModel.FrontWheel(engine, t));
        // Turned back to the steering's frame, so the legs line up with the upper tubes they slide on.
        BikeParts.Model(engine, "ForkLegs", axleFront, BikeModel.ForkLegs(engine, t), Vector3.Zero, Angles.Euler(-t.ForkRake, 0, 0));

        BikeParts.Node(engine, "RiderSeat", body, new Vector3(0, seatH + 0.04f, wb * 0.2f));
        BikeParts.Node(engine, "PegLeft", body, new Vector3(-0.2f, 0.1f, wb * 0.3f));
        BikeParts.Node(engine, "PegRight", body, new Vector3(0.2f, 0.1f, wb * 0.3f));
        BikeParts.Node(engine, "BikeFront", body, new Vector3(0, 0.45f, wb + 0.4f));

        return new Rig(steer, axleFront, axleBack, wheelFront, wheelBack, [.. lights], flames[0], flames[1], BikeParts.Node(engine, "ExhaustTip", body, exhaustTip));
    }

    /// <summary>The wheel's mesh, with the wheel's own shape that carries the bike once it has crashed.</summary>
    private static Transform Wheel(Engine engine, string name, Transform axle, Mesh mesh)
    {
        var wheel = BikeParts.Model(engine, name, axle, mesh);
        wheel.SceneObject.AddComponent(new CylinderCollider { radius = WheelRadius, height = 0.12f, direction = 0, enabled = false });
        return wheel;
    }
}
