/*
 * Adds the bodywork of several bike styles to a mesh the caller passes in, out of quads, boxes and
 * lofts. Positions follow from the seat height, the wheelbase and the head point, with x across
 * the bike, y up and z forward, so parts move with the tuning while most thicknesses and gaps are
 * fixed. Paired parts come from a loop over x = -1 and 1, which mirrors them about the centre
 * plane. The dirt and rally styles share SidePlates for their number boards, while the sport
 * fairing puts its numbers straight on the flanks.
 */
using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Platform.MathUtil;

namespace Dirtline.Game.Bike3D;

public static partial class BikeModel
{
    /// <summary>Radiator shrouds beside the tank and the number boards under the seat.</summary>
    private static void DirtBodywork(ModelMesh m, Bike3DTuning t, float seatFront, Vector3 head)
    {
        var s = t.SeatHeight;
        var length = (head.Z - seatFront) * 0.62f;
        // Puts the shroud's front edge 0.04 behind the head: with head.Z 0.9 and seatFront 0.4,
        // length is 0.31, z 0.705, and the shroud runs from 0.55 to 0.86.
        var z = head.Z - 0.04f - length / 2;
        foreach (var x in new[] { -1f, 1f })
        {
            // Shrouds: a wedge each side of the tank's front, over the radiator.
            var near = x * 0.155f;
            var outward = new Vector3(x, 0, 0);
            // Fixes x at this side's flank, so the panels below are flat and only their z and y
            // vary.
            Vector3 P(float zz, float y) => new(near, y, zz);
            var front = z + length / 2;
            var back = z - length / 2;
            var top = s + 0.02f;
            m.Quad(P(back, top - 0.04f), P(front, top + 0.02f), P(front - 0.02f, s - 0.24f), P(back + 0.08f, s - 0.14f), t.Body, new Vector3(0, s - 0.1f, z));
            // The inner skin repeats the outer corners 0.012 nearer the centre. Its reference
            // point lies outboard of the panel, on the other side from the outer skin's; change
            // both skins' corners together.
            m.Quad(P(back, top - 0.04f) - outward * 0.012f, P(front, top + 0.02f) - outward * 0.012f, P(front - 0.02f, s - 0.24f) - outward * 0.012f, P(back + 0.08f, s - 0.14f) - outward * 0.012f, t.Body, new Vector3(x * 0.5f, s - 0.1f, z));
            // Raised 0.003 off the outer skin, since coplanar faces would flicker against each
            // other.
            m.Quad(P(back + 0.01f, top - 0.07f) + outward * 0.003f, P(front - 0.005f, top - 0.01f) + outward * 0.003f, P(front - 0.006f, top - 0.05f) + outward * 0.003f, P(back + 0.02f, top - 0.1f) + outward * 0.003f, t.Stripe, new Vector3(0, s - 0.1f, z));
            // Spans 0.085 to 0.135 from the centre, which keeps it inside the inner skin at 0.143.
            m.Box(new Vector3(x * 0.11f, s - 0.17f, z + 0.02f), new Vector3(0.05f, 0.18f, length * 0.8f), DarkMetal, Angles.Euler(-10, 0, 0));
        }
        SidePlates(m, t, new Vector3(0.12f, s - 0.12f, 0.13f), new Vector2(0.34f, 0.2f));
    }

    /// <summary>A number board on each flank: the stripe colour with the number in ink.</summary>
    private static void SidePlates(ModelMesh m, Bike3DTuning t, Vector3 right, Vector2 size)
    {
        foreach (var x in new[] { -1f, 1f })
        {
            var at = right with { X = x * right.X };
            // The board's length, size.X, runs along z and its height is size.Y. Half the 0.02
            // thickness is the 0.01 offset that puts the number on the outer face.
            m.Box(at, new Vector3(0.02f, size.Y, size.X), t.Stripe);
            var outward = new Vector3(x, 0, 0);
            // Seen from the side the number reads towards the front on the right flank and towards the rear on the left.
            Number(m, t.Number, at + outward * 0.01f, new Vector3(0, 0, x), Vector3.UnitY, outward, size.Y * 0.62f, Ink(t.Stripe));
        }
    }

    /// <summary>A full fairing: nose, screen, flanks down over the engine, belly pan, the number on each flank.</summary>
    private static void SportFairing(ModelMesh m, Bike3DTuning t, Vector3 head)
    {
        var s = t.SeatHeight;
        // Three sections make two spans, hence two colours; sections run from rear to front,
        // narrowing towards the nose.
        m.Loft(
        [
            ModelMesh.Section(head.Z - 0.12f, 0.12f, head.Y + 0.04f, 0.34f, 0.36f),
            ModelMesh.Section(head.Z + 0.1f, 0.22f, head.Y - 0.02f, 0.3f, 0.3f),
            ModelMesh.Section(head.Z + 0.28f, 0.36f, head.Y - 0.12f, 0.14f, 0.14f),
        ], [t.Body, t.Body]);
        m.Box(new Vector3(0, head.Y + 0.03f, head.Z + 0.06f), new Vector3(0.24f, 0.012f, 0.3f), Screen, Angles.Euler(36, 0, 0));
        // Ends at head.Z - 0.08, past the nose's rear section at head.Z - 0.12, so the two overlap
        // by 0.04 and leave no gap.
        m.Loft(
        [
            ModelMesh.Section(t.Wheelbase * 0.34f, 0.08f, s - 0.12f, 0.3f, 0.34f),
            ModelMesh.Section(head.Z - 0.08f, 0.1f, head.Y - 0.04f, 0.36f, 0.4f),
        ], [t.Body]);
        m.Loft(
        [
            ModelMesh.Section(t.Wheelbase * 0.36f, 0.04f, 0.1f, 0.22f, 0.3f),
            ModelMesh.Section(head.Z - 0.1f, 0.06f, 0.14f, 0.2f, 0.34f),
        ], [t.Stripe]);
        foreach (var x in new[] { -1f, 1f })
        {
            var z = (t.Wheelbase * 0.34f + head.Z) / 2;
            // Half the flank loft's greatest width of 0.4. The stripe reaches 0.203 and the number
            // sits at 0.204, just proud of it.
            var flank = x * 0.2f;
            m.Box(new Vector3(flank, 0.34f, z), new Vector3(0.006f, 0.04f, head.Z - t.Wheelbase * 0.34f), t.Stripe);
            // Ink is chosen against the body colour here, because the number lies on the fairing
            // and not on a stripe-coloured board.
            Number(m, t.Number, new Vector3(flank + x * 0.004f, 0.23f, z + 0.02f), new Vector3(0, 0, x), Vector3.UnitY, new Vector3(x, 0, 0), 0.13f, Ink(t.Body));
        }
    }

    /// <summary>A rally tower: tall narrow fairing and screen, a bash plate, and number boards on the flanks.</summary>
    private static void RallyFairing(ModelMesh m, Bike3DTuning t, Vector3 head)
    {
        m.Loft(
        [
            ModelMesh.Section(head.Z - 0.04f, head.Y - 0.3f, head.Y + 0.22f, 0.3f, 0.36f),
            ModelMesh.Section(head.Z + 0.12f, head.Y - 0.26f, head.Y + 0.2f, 0.24f, 0.3f),
            ModelMesh.Section(head.Z + 0.2f, head.Y - 0.2f, head.Y + 0.14f, 0.16f, 0.2f),
        ], [t.Body, t.Stripe]);
        // Centred 0.29 above the head and 0.2 tall, so its lower edge sinks slightly into the top
        // of the tower despite the tilt.
        m.Box(new Vector3(0, head.Y + 0.29f, head.Z + 0.06f), new Vector3(0.28f, 0.2f, 0.012f), Screen, Angles.Euler(-22, 0, 0));
        m.Box(new Vector3(0, 0.03f, t.Wheelbase * 0.5f), new Vector3(0.24f, 0.03f, 0.44f), Metal, Angles.Euler(-8, 0, 0));
        foreach (var x in new[] { -1f, 1f })
            m.Box(new Vector3(x * 0.18f, t.SeatHeight - 0.14f, head.Z - 0.3f), new Vector3(0.08f, 0.2f, 0.34f), t.Body);
        SidePlates(m, t, new Vector3(0.13f, t.SeatHeight - 0.13f, 0.1f), new Vector2(0.3f, 0.18f));
    }

    /// <summary>A naked road bike's radiator and small covers beside it.</summary>
    private static void Radiator(ModelMesh m, Bike3DTuning t, Vector3 head)
    {
        m.Box(new Vector3(0, 0.4f, head.Z - 0.14f), new Vector3(0.34f, 0.24f, 0.05f), DarkMetal, Angles.Euler(-12, 0, 0));
        foreach (var x in new[] { -1f, 1f })
        {
            // The yaw changes sign with x to keep the covers mirrored. Before that turn their
            // inner faces are at 0.17, level with the sides of the 0.34 wide radiator.
            m.Box(new Vector3(x * 0.18f, 0.44f, head.Z - 0.18f), new Vector3(0.02f, 0.22f, 0.2f), t.Body, Angles.Euler(0, x * 12f, 0));
            // Centred on the cover's outer face and turned by the same angle, so 0.003 of it
            // stands out evenly.
            m.Box(new Vector3(x * 0.19f, 0.48f, head.Z - 0.18f), new Vector3(0.006f, 0.04f, 0.18f), t.Stripe, Angles.Euler(0, x * 12f, 0));
        }
        m.Box(new Vector3(0, 0.05f, t.Wheelbase * 0.5f), new Vector3(0.2f, 0.05f, 0.3f), t.Body);
    }
}
