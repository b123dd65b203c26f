/*
 * Assembles the visible bike from boxes, beams and cylinders, with the rear axle as origin and z
 * pointing forward. BuildBody places the rear wheel, frame, exhausts and brake lamps first, then
 * hangs the fork, headlight and front wheel from the steering node. Wheel is used for both ends,
 * and Flame supplies the boost particles. The nodes that have to move or be switched later come
 * back in a Rig, which Make wires into the controller and BuildPreview ignores.
 */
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

    /// <summary>Frame, tank, seat, engine, exhaust, lights, fork, handlebar and both wheels; all local to the rear axle.</summary>
    private static Rig BuildBody(Engine engine, Transform body, Bike3DTuning t, Paints paint)
    {
        var wb = t.Wheelbase;
        var seatH = t.SeatHeight;
        // Radians are for the sine and cosine here; the Euler calls further down take the same
        // rake in degrees.
        var rake = t.ForkRake * Angles.Deg2Rad;
        // The head is found by walking back up the fork from the front axle, which must land at
        // (0, 0, wheelbase). With a rake of 30 degrees it sits 0.78 * 0.866 = 0.675 up and 0.39
        // behind that axle. The steering node's tilt and the AxleFront offset use the same rake
        // and length, so change them together.
        var head = new Vector3(0, ForkLength * MathF.Cos(rake), wb - ForkLength * MathF.Sin(rake));

        var axleBack = BikeParts.Node(engine, "AxleBack", body, Vector3.Zero);
        var wheelBack = Wheel(engine, "WheelBack", axleBack, paint);
        // The swingarm and fender hang from the axle node and not from the wheel, so spinning the
        // wheel node leaves them still.
        BikeParts.Box(engine, "Swingarm", axleBack, new Vector3(0, 0.03f, 0.3f), new Vector3(0.08f, 0.06f, 0.6f), paint.Frame);
        BikeParts.Box(engine, "RearFender", axleBack, new Vector3(0, WheelRadius + 0.06f, -0.08f), new Vector3(0.16f, 0.03f, 0.45f), paint.Body);

        var seatFront = new Vector3(0, seatH - 0.06f, wb * 0.36f);
        var cradle = new Vector3(0, 0.14f, wb * 0.62f);
        BikeParts.Beam(engine, "TopTube", body, head, seatFront, 0.07f, paint.Frame);
        BikeParts.Beam(engine, "DownTube", body, head, cradle, 0.07f, paint.Frame);
        BikeParts.Beam(engine, "SeatRail", body, seatFront, new Vector3(0, seatH, -0.12f), 0.05f, paint.Frame);
        BikeParts.Beam(engine, "Cradle", body, cradle, new Vector3(0, 0.12f, 0.32f), 0.06f, paint.Frame);
        BikeParts.Beam(engine, "Shock", body, new Vector3(0, seatH - 0.1f, 0.22f), new Vector3(0, 0.06f, 0.12f), 0.06f, paint.Accent);

        BikeParts.Box(engine, "Engine", body, new Vector3(0, 0.22f, wb * 0.47f), new Vector3(0.28f, 0.3f, 0.38f), paint.Engine);
        // The tank starts at the front of the seat and grows forwards: with a wheelbase of 1.4 and
        // a length of 0.5 it runs from z 0.504 to 1.004.
        BikeParts.Box(engine, "Tank", body, new Vector3(0, seatH + 0.02f, wb * 0.36f + t.TankLength / 2), new Vector3(0.34f, 0.2f, t.TankLength), paint.Body);
        // The tank's top is at seat height + 0.12 and the stripe spans 0.119 to 0.131, so it is
        // sunk by a millimetre and leaves no gap.
        BikeParts.Box(engine, "TankStripe", body, new Vector3(0, seatH + 0.125f, wb * 0.36f + t.TankLength / 2), new Vector3(0.1f, 0.012f, t.TankLength * 0.9f), paint.Accent);
        BikeParts.Box(engine, "Seat", body, new Vector3(0, seatH, wb * 0.16f), new Vector3(0.26f, 0.08f, 0.55f), paint.Seat);
        BikeParts.Box(engine, "SidePanel", body, new Vector3(0, seatH - 0.12f, 0.08f), new Vector3(0.3f, 0.16f, 0.32f), paint.Body);
        BikeParts.Box(engine, "Tail", body, new Vector3(0, seatH + 0.01f, -0.2f), new Vector3(0.2f, 0.06f, 0.16f), paint.Body);

        var exhaustTip = Vector3.Zero;
        var flames = new List<ParticleSystem>();
        // Exhausts has to be at least 1, because the Rig reads flames[0] and flames[1]. The first
        // pipe goes on the +x side and later ones on the -x side.
        for (var e = 0; e < t.Exhausts; e++)
        {
            var side = e == 0 ? 1f : -1f;
            BikeParts.Beam(engine, $"Header{e}", body, new Vector3(side * 0.1f, 0.2f, wb * 0.6f), new Vector3(side * 0.17f, 0.18f, 0.35f), 0.05f, paint.Metal);
            // The pipe covers z -0.23 to 0.35, so it meets the end of its header, and the tip
            // below lies 0.02 behind its open end.
            BikeParts.CylinderZ(engine, $"Exhaust{e}", body, new Vector3(side * 0.17f, 0.18f, 0.06f), 0.055f, 0.58f, paint.Metal);
            var tip = new Vector3(side * 0.17f, 0.18f, -0.25f);
            if (e == 0) exhaustTip = tip;
            flames.Add(Flame(engine, $"BoostFlame{e}", body, tip));
        }
        // The controller has two flame slots, so a single exhaust gets a second flame 0.03 above
        // the first.
        if (flames.Count == 1) flames.Add(Flame(engine, "BoostFlame1", body, exhaustTip + new Vector3(0, 0.03f, 0)));

        var lights = new List<Light>();
        foreach (var side in new[] { -1f, 1f })
        {
            // The tail ends at z -0.28, and a lamp 0.02 thick centred at -0.29 sits flush against
            // it.
            var at = new Vector3(side * 0.05f, seatH + 0.02f, -0.29f);
            BikeParts.Box(engine, "BrakeLamp", body, at, new Vector3(0.06f, 0.04f, 0.02f), paint.Tail);
            var lamp = BikeParts.Node(engine, "BrakeLight", body, at + new Vector3(0, 0, -0.05f));
            var light = lamp.SceneObject.AddComponent(new Light { type = LightType.Point, color = new Color(1f, 0.1f, 0.05f), intensity = 0f, range = 0.2f });
            // Both lamps use this bike's one tail material, so either glow component recolours the
            // pair. The light starts at zero intensity, which keeps them dim until braking raises
            // it.
            lamp.SceneObject.AddComponent(new BrakeLampGlow { light = light, lamp = paint.Tail });
            lights.Add(light);
        }

        // Leaning the node back by the rake makes its y axis the steering axis, so the parts below
        // can be placed straight along the fork.
        var steer = BikeParts.Node(engine, "Handlebar", body, head, Angles.Euler(-t.ForkRake, 0, 0));
        foreach (var side in new[] { -1f, 1f })
            BikeParts.Box(engine, "ForkTube", steer, new Vector3(side * 0.09f, -ForkLength / 2, 0), new Vector3(0.05f, ForkLength, 0.05f), paint.Accent);
        BikeParts.Box(engine, "TripleClamp", steer, new Vector3(0, 0.02f, 0), new Vector3(0.24f, 0.05f, 0.08f), paint.Frame);
        BikeParts.Box(engine, "Bar", steer, new Vector3(0, 0.12f, -0.06f), new Vector3(0.72f, 0.035f, 0.035f), paint.Metal);
        // The grips are empty markers under the steering node, 0.04 in from each end of the bar,
        // so they swing with it.
        BikeParts.Node(engine, "GripLeft", steer, new Vector3(-0.32f, 0.12f, -0.06f));
        BikeParts.Node(engine, "GripRight", steer, new Vector3(0.32f, 0.12f, -0.06f));
        BikeParts.Box(engine, "Headlight", steer, new Vector3(0, -0.06f, 0.1f), new Vector3(0.16f, 0.14f, 0.06f), paint.Lamp);
        var headlight = BikeParts.Node(engine, "HeadlightLight", steer, new Vector3(0, -0.06f, 0.2f));
        headlight.SceneObject.AddComponent(new Light { type = LightType.Point, color = new Color(1f, 0.95f, 0.8f), intensity = 3f, range = 18f });
        if (t.Fairing)
            BikeParts.Box(engine, "Fairing", steer, new Vector3(0, -0.04f, 0.06f), new Vector3(0.46f, 0.36f, 0.1f), paint.Body, Angles.Euler(-10, 0, 0));

        // The opposite rotation cancels the fork's lean, which leaves the wheel and fender square
        // to the body when the bar is straight.
        var axleFront = BikeParts.Node(engine, "AxleFront", steer, new Vector3(0, -ForkLength, 0), Angles.Euler(t.ForkRake, 0, 0));
        var wheelFront = Wheel(engine, "WheelFront", axleFront, paint);
        BikeParts.Box(engine, "FrontFender", axleFront, new Vector3(0, WheelRadius + 0.06f, 0.02f), new Vector3(0.15f, 0.03f, 0.42f), paint.Body);

        // These markers are not part of the Rig, so their names and places in the hierarchy are
        // the way to find them; take care when renaming or moving them.
        BikeParts.Node(engine, "RiderSeat", body, new Vector3(0, seatH + 0.04f, wb * 0.2f));
        BikeParts.Node(engine, "PegLeft", body, new Vector3(-0.2f, 0.1f, wb * 0.3f));
        BikeParts.Node(engine, "PegRight", body, new Vector3(0.2f, 0.1f, wb * 0.3f));
        BikeParts.Node(engine, "BikeFront", body, new Vector3(0, 0.45f, wb + 0.4f));

        return new Rig(steer, axleFront, axleBack, wheelFront, wheelBack, [.. lights], flames[0], flames[1], BikeParts.Node(engine, "ExhaustTip", body, exhaustTip));
    }

    /// <summary>Tyre, hub and spokes, with the wheel's own shape that carries the bike once it has crashed.</summary>
    private static Transform Wheel(Engine engine, string name, Transform axle, Paints paint)
    {
        var wheel = BikeParts.Node(engine, name, axle, Vector3.Zero);
        BikeParts.CylinderX(engine, "Tyre", wheel, Vector3.Zero, WheelRadius, 0.12f, paint.Tyre, 20);
        // Rim, spokes and hub are each a little wider than the tyre's 0.12, so they show on its
        // flanks instead of being buried in it.
        BikeParts.CylinderX(engine, "Rim", wheel, Vector3.Zero, WheelRadius * 0.72f, 0.125f, paint.Metal, 20);
        BikeParts.CylinderX(engine, "Hub", wheel, Vector3.Zero, 0.06f, 0.16f, paint.Engine, 10);
        // Each box passes through the hub, so three of them at 0, 60 and 120 degrees look like six
        // spokes. They reach 0.21 from the centre, just inside the rim's 0.216.
        for (var s = 0; s < 3; s++)
            BikeParts.Box(engine, "Spoke", wheel, Vector3.Zero, new Vector3(0.13f, 0.03f, WheelRadius * 1.4f), paint.Engine, Angles.Euler(s * 60f, 0, 0));
        // Direction 0 lays the shape along x like the tyre. It starts disabled, so the wheel does
        // not collide until something enables it.
        wheel.SceneObject.AddComponent(new CylinderCollider { radius = WheelRadius, height = 0.12f, direction = 0, enabled = false });
        return wheel;
    }
}
