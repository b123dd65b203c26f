/*
 * Builds the mesh of a bike's body from its tuning, in a frame with the origin at the rear axle,
 * +z forward and +y up. BuildFrame works out the shared anchor points (steering head, pivot, seat
 * and tank ends), then passes one ModelMesh through the helpers, which append their shapes to it
 * and return nothing. The helpers keep no state, so what ties them together is the anchors and a
 * few repeated offsets. ToMesh comes last, after the final shape is added.
 */
using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.Bike3D;

public static partial class BikeModel
{
    /// <summary>Frame tubes, engine, tank, seat, side panels, tail, exhausts and, by kind, number boards or a fairing.</summary>
    private static Mesh BuildFrame(Bike3DTuning t)
    {
        var m = new ModelMesh();
        var wb = t.Wheelbase;
        var s = t.SeatHeight;
        var head = Head(t);
        var pivot = Pivot(t);
        // Seat and tank both start from this point, so moving it shifts the joint between them
        // without opening a gap.
        var seatFront = wb * 0.36f;
        // The tank stops at least 0.03 behind the steering head, however long the tuning asks for.
        // With wheelbase 1.4, rake 30° and tank length 0.5, it would reach 0.504 + 0.5 = 1.004,
        // but the head is at 1.01, so it ends at 0.98.
        var tankFront = MathF.Min(seatFront + t.TankLength, head.Z - 0.03f);
        var road = t.Kind == BikeKind.Road;
        var rally = t.Kind == BikeKind.Rally;

        // Frame: the spars from the steering head back to the pivot, the down tube under the engine, the seat rails.
        var spar = new Vector3(0, s - 0.16f, seatFront);
        var cradle = new Vector3(0, 0.06f, wb * 0.6f);
        foreach (var x in new[] { -0.07f, 0.07f })
        {
            // Purely a sideways offset, scaled per joint: 0.4 draws the spars in to ±0.028 at the
            // head, 1.3 spreads them to ±0.091 at the pivot.
            var side = new Vector3(x, 0, 0);
            m.Tube(head + new Vector3(0, -0.06f, 0) + side * 0.4f, spar + side, 0.024f, 0.024f, 4, t.Frame);
            m.Tube(spar + side, pivot + side * 1.3f + new Vector3(0, 0.04f, 0), 0.024f, 0.024f, 4, t.Frame);
            m.Tube(spar + side, new Vector3(x * 0.9f, s - 0.05f, -0.18f), 0.016f, 0.016f, 4, t.Frame);
            m.Tube(pivot + side * 1.3f, new Vector3(x * 0.9f, s - 0.05f, 0.05f), 0.014f, 0.014f, 4, t.Frame);
        }
        m.Tube(head + new Vector3(0, -0.1f, 0), cradle, 0.026f, 0.026f, 4, t.Frame);
        m.Tube(cradle, pivot + new Vector3(0, -0.04f, 0.02f), 0.022f, 0.022f, 4, t.Frame);
        m.Tube(head + new Vector3(0, 0.04f, 0), head + new Vector3(0, -0.16f, 0.06f), 0.035f, 0.035f, 6, t.Frame, 0f);

        Engine(m, t, road);
        Tank(m, t, seatFront, tankFront, head, road || rally);
        Seat(m, t, seatFront, road);
        Tail(m, t, road);
        // The first exhaust goes on the right and a second on the left; a count of zero draws
        // none.
        for (var e = 0; e < t.Exhausts; e++) Exhaust(m, t, e == 0 ? 1f : -1f);

        // Foot pegs and the brake and gear levers beside them.
        foreach (var x in new[] { -1f, 1f })
        {
            m.Box(new Vector3(x * 0.17f, 0.1f, wb * 0.3f), new Vector3(0.1f, 0.025f, 0.04f), DarkMetal);
            m.Box(new Vector3(x * 0.12f, 0.13f, wb * 0.3f + 0.09f), new Vector3(0.015f, 0.02f, 0.16f), DarkMetal);
        }

        // Dirt is tested first, so a dirt bike gets its own bodywork even if its tuning sets
        // Fairing. The radiator is left for the other kinds without a fairing.
        if (t.Kind == BikeKind.Dirt) DirtBodywork(m, t, seatFront, head);
        else if (t.Fairing && road) SportFairing(m, t, head);
        else if (t.Fairing) RallyFairing(m, t, head);
        else Radiator(m, t, head);
        return m.ToMesh($"{t.Name} frame");
    }

    private static void Engine(ModelMesh m, Bike3DTuning t, bool road)
    {
        var wb = t.Wheelbase;
        // Exhaust repeats this 0.49 share of the wheelbase to find the port, so change both
        // together or the pipes leave the cylinder.
        var z = wb * 0.49f;
        var width = road ? 0.3f : 0.22f;
        var engine = new Color(0.26f, 0.26f, 0.29f);
        // Crankcase, gearbox behind it, the cover on the right.
        m.Loft([ModelMesh.Section(z - 0.2f, 0.07f, 0.3f, width - 0.04f, width, 0.3f), ModelMesh.Section(z + 0.16f, 0.08f, 0.34f, width - 0.04f, width, 0.3f)], [engine]);
        m.Box(new Vector3(width / 2 + 0.005f, 0.19f, z + 0.02f), new Vector3(0.02f, 0.14f, 0.18f), Metal);
        // Cylinder and head, leaning forward, with cooling fins.
        var baseAt = new Vector3(0, 0.3f, z + 0.08f);
        var top = new Vector3(0, road ? 0.5f : 0.52f, z + (road ? 0.2f : 0.16f));
        var barrel = road ? 0.26f : 0.13f;
        m.Tube(baseAt, top, barrel * 0.55f, barrel * 0.5f, 4, engine, 0f, MathF.PI / 4);
        // Fins sit at a quarter, half and three quarters of the way up, leaving the ends to the
        // crankcase and the head.
        for (var f = 1; f <= 3; f++)
        {
            var at = Vector3.Lerp(baseAt, top, f / 4f);
            m.Box(at, new Vector3(barrel + 0.05f, 0.012f, barrel * 0.9f), Shade(Metal, 0.9f), Platform.MathUtil.Angles.Euler(-20, 0, 0));
        }
        m.Box(top + new Vector3(0, 0.02f, 0), new Vector3(barrel + 0.02f, 0.05f, barrel * 0.85f), Metal);
    }

    private static void Tank(ModelMesh m, Bike3DTuning t, float rear, float front, Vector3 head, bool big)
    {
        var s = t.SeatHeight;
        var wide = big ? 0.38f : 0.28f;
        var rise = big ? 0.16f : 0.1f;
        var mid = (rear + front) / 2;
        // The front ring is stretched to cover the steering head: at least 0.2 below its top and
        // 0.01 above. With seat height 0.6, the small tank and head.Y 0.6755, the bottom is
        // min(0.48, 0.4755) = 0.4755 and the top max(0.67, 0.6855) = 0.6855.
        Vector3[][] rings =
        [
            ModelMesh.Section(rear, s - 0.12f, s + 0.03f, wide * 0.55f, wide * 0.6f),
            ModelMesh.Section(mid, s - 0.16f, s + rise, wide * 0.8f, wide),
            ModelMesh.Section(front, MathF.Min(s - 0.12f, head.Y - 0.2f), MathF.Max(s + rise * 0.7f, head.Y + 0.01f), wide * 0.6f, wide * 0.8f),
        ];
        m.Loft(rings, [t.Body]);
        // The livery's stripe over the top, following the tank's crown, and the filler cap.
        var stripe = new Vector3[3][];
        for (var i = 0; i < 3; i++)
        {
            // Takes a ring's first point as its crown, so this depends on the point order
            // ModelMesh.Section returns.
            var crown = rings[i][0].Y;
            // The end rings are pulled in by 0.02 so the stripe stops short of the tank's ends.
            var z = rings[i][0].Z + (i == 0 ? 0.02f : i == 2 ? -0.02f : 0f);
            // Sunk 0.004 and raised 0.006, so the stripe shows above the paint instead of sharing
            // its surface.
            stripe[i] = ModelMesh.Section(z, crown - 0.004f, crown + 0.006f, wide * 0.2f, wide * 0.2f, 0.1f);
        }
        m.Loft(stripe, [t.Stripe], closeEnds: false);
        m.Box(new Vector3(0, s + rise * 0.85f + 0.012f, front - (front - rear) * 0.3f), new Vector3(0.05f, 0.02f, 0.05f), Chrome);
    }

    private static void Seat(ModelMesh m, Bike3DTuning t, float seatFront, bool road)
    {
        var s = t.SeatHeight;
        // Only the front ring follows the wheelbase; the others are fixed from the rear axle. It
        // starts 0.02 or 0.06 ahead of the tank's rear, so the two overlap.
        Vector3[][] rings = road
            ?
            [
                ModelMesh.Section(seatFront + 0.02f, s - 0.06f, s + 0.04f, 0.2f, 0.22f),
                ModelMesh.Section(0.18f, s - 0.05f, s + 0.05f, 0.26f, 0.28f),
                ModelMesh.Section(0.02f, s - 0.02f, s + 0.07f, 0.2f, 0.22f),
            ]
            :
            [
                ModelMesh.Section(seatFront + 0.06f, s - 0.04f, s + 0.05f, 0.14f, 0.15f),
                ModelMesh.Section(0.24f, s - 0.04f, s + 0.05f, 0.24f, 0.25f),
                ModelMesh.Section(-0.1f, s - 0.02f, s + 0.055f, 0.2f, 0.21f),
            ];
        m.Loft(rings, [Black]);
    }

    /// <summary>The rear: a dirt bike's long up-swept fender, a road or rally bike's tail with its lamp cluster.</summary>
    private static void Tail(ModelMesh m, Bike3DTuning t, bool road)
    {
        var s = t.SeatHeight;
        if (t.Kind == BikeKind.Dirt)
        {
            // TailLamp places a dirt bike's lamps at z -0.4, height s + 0.05, which falls within
            // the last stretch of this fender; keep the two in step.
            m.Loft(
            [
                ModelMesh.Section(0.04f, s - 0.04f, s + 0.0f, 0.2f, 0.2f, 0.2f),
                ModelMesh.Section(-0.2f, s - 0.02f, s + 0.03f, 0.18f, 0.18f, 0.2f),
                ModelMesh.Section(-0.46f, s + 0.04f, s + 0.07f, 0.1f, 0.12f, 0.2f),
            ], [t.Body]);
            return;
        }
        // Only a faired road bike gets the raised hump, its middle ring topping out at s + 0.12
        // instead of s + 0.05.
        var hump = road && t.Fairing;
        m.Loft(
        [
            ModelMesh.Section(0.12f, s - 0.14f, s + 0.02f, 0.24f, 0.26f),
            ModelMesh.Section(-0.12f, s - 0.08f, hump ? s + 0.12f : s + 0.05f, 0.22f, 0.22f),
            ModelMesh.Section(-0.32f, s, s + (hump ? 0.1f : 0.07f), 0.12f, 0.14f),
        ], [t.Body, t.Body]);
        m.Box(new Vector3(0, s - 0.04f, -0.3f), new Vector3(0.1f, 0.04f, 0.06f), Black);
        if (!road)
            // The rally bike's luggage rack over the tail.
            m.Box(new Vector3(0, s + 0.09f, -0.16f), new Vector3(0.22f, 0.02f, 0.3f), DarkMetal);
    }

    /// <summary>
    /// Runs port, pipe, muffler, tip; side is 1 for right or -1 for left and mirrors every x.
    /// </summary>
    private static void Exhaust(ModelMesh m, Bike3DTuning t, float side)
    {
        var wb = t.Wheelbase;
        // ExhaustTip gives the right-hand tip, so its x is replaced to suit the side.
        var tip = ExhaustTip(t) with { X = side * 0.17f };
        var port = new Vector3(side * 0.05f, 0.46f, wb * 0.49f + 0.2f);
        Vector3 muffler;
        if (t.Kind == BikeKind.Road)
        {
            // The road pipe dips to 0.06, just below the crankcase's underside, before rising to a
            // low muffler; other kinds carry theirs high, tied to the seat height.
            var under = new Vector3(side * 0.08f, 0.06f, wb * 0.5f + 0.14f);
            muffler = new Vector3(side * 0.15f, 0.16f, 0.32f);
            m.Tube(port, under, 0.022f, 0.022f, 5, Chrome);
            m.Tube(under, muffler, 0.024f, 0.024f, 5, Chrome);
            m.Tube(muffler, tip, 0.06f, 0.05f, 7, DarkMetal, 0f);
        }
        else
        {
            var bend = new Vector3(side * 0.14f, 0.3f, wb * 0.49f + 0.12f);
            muffler = new Vector3(side * 0.16f, t.SeatHeight - 0.22f, 0.3f);
            m.Tube(port, bend, 0.022f, 0.022f, 5, Chrome);
            m.Tube(bend, muffler, 0.024f, 0.024f, 5, Chrome);
            m.Tube(muffler, tip, 0.055f, 0.05f, 7, Metal, 0f);
        }
        // A narrower black stub carries on 0.03 past the tip to read as the outlet. Normalize
        // needs tip and muffler apart, which their z values ensure: 0.32 against -0.16 for road,
        // 0.3 against -0.2 otherwise.
        m.Tube(tip, tip + Vector3.Normalize(tip - muffler) * 0.03f, 0.028f, 0.028f, 6, Black, 0f);
    }
}
