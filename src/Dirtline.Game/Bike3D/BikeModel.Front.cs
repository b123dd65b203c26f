using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.Bike3D;

public static partial class BikeModel
{
    /// <summary>Where the fork tubes stand either side of the wheel.</summary>
    public const float ForkHalfWidth = 0.09f;

    /// <summary>The lamp's lens and its size, in the steering's frame; null when the fairing carries it.</summary>
    public static (Vector3 At, Vector3 Size)? SteeringLamp(Bike3DTuning t) => t switch
    {
        { Fairing: true } => null,
        { Kind: BikeKind.Dirt } => (new Vector3(0, -0.2f, 0.1f), new Vector3(0.1f, 0.06f, 0.03f)),
        _ => (new Vector3(0, -0.1f, 0.16f), new Vector3(0.12f, 0.11f, 0.02f)),
    };

    /// <summary>The lamp's lens in the body's frame, for a bike whose fairing carries it.</summary>
    public static (Vector3 At, Vector3 Size) FairingLamp(Bike3DTuning t)
    {
        var head = Head(t);
        return t.Kind == BikeKind.Road
            ? (new Vector3(0, head.Y - 0.1f, head.Z + 0.3f), new Vector3(0.14f, 0.05f, 0.03f))
            : (new Vector3(0, head.Y - 0.02f, head.Z + 0.21f), new Vector3(0.16f, 0.08f, 0.03f));
    }

    /// <summary>
    /// In the steering's frame (origin at the head's top, +y up the fork): clamps, the fork's upper tubes, bars
    /// with grips and levers, and by kind a number plate and high fender, a round lamp, or mirrors.
    /// </summary>
    private static Mesh BuildSteering(Bike3DTuning t)
    {
        var m = new ModelMesh();
        foreach (var x in new[] { -ForkHalfWidth, ForkHalfWidth })
            m.Tube(new Vector3(x, 0.04f, 0), new Vector3(x, -0.6f, 0), 0.024f, 0.024f, 6, Chrome, 0f);
        m.Box(new Vector3(0, 0.02f, 0.01f), new Vector3(0.26f, 0.04f, 0.09f), DarkMetal);
        m.Box(new Vector3(0, -0.13f, 0.01f), new Vector3(0.25f, 0.05f, 0.09f), DarkMetal);

        // Bars at the grips' height; the rider's hands are pinned there.
        foreach (var x in new[] { -1f, 1f })
            m.Tube(new Vector3(x * 0.05f, 0.03f, -0.02f), new Vector3(x * 0.05f, 0.11f, -0.05f), 0.018f, 0.018f, 4, DarkMetal, 0f);
        m.Tube(new Vector3(-0.27f, 0.125f, -0.06f), new Vector3(0.27f, 0.125f, -0.06f), 0.012f, 0.012f, 5, Metal, 0f);
        foreach (var x in new[] { -1f, 1f })
        {
            m.Tube(new Vector3(x * 0.26f, 0.12f, -0.06f), new Vector3(x * 0.37f, 0.12f, -0.06f), 0.019f, 0.019f, 5, Black, 0f);
            m.Box(new Vector3(x * 0.28f, 0.12f, 0.0f), new Vector3(0.14f, 0.012f, 0.02f), DarkMetal, Angles.Euler(0, -x * 12f, 0));
        }
        m.Box(new Vector3(0, 0.1f, 0.03f), new Vector3(0.12f, 0.05f, 0.06f), Black);

        switch (t.Kind)
        {
            case BikeKind.Dirt:
                m.Loft(
                [
                    ModelMesh.Section(0.08f, -0.26f, 0.02f, 0.24f, 0.26f, 0.3f),
                    ModelMesh.Section(0.11f, -0.24f, 0.04f, 0.22f, 0.24f, 0.3f),
                ], [t.Stripe]);
                Number(m, t.Number, new Vector3(0, -0.1f, 0.115f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, 0.14f, Ink(t.Stripe));
                m.Loft(
                [
                    ModelMesh.Section(-0.2f, -0.36f, -0.33f, 0.13f, 0.14f, 0.3f),
                    ModelMesh.Section(0.04f, -0.3f, -0.27f, 0.15f, 0.16f, 0.3f),
                    ModelMesh.Section(0.32f, -0.4f, -0.37f, 0.12f, 0.13f, 0.3f),
                ], [t.Body]);
                break;
            case BikeKind.Road when !t.Fairing:
                m.Tube(new Vector3(0, -0.1f, 0.02f), new Vector3(0, -0.1f, 0.16f), 0.09f, 0.08f, 8, Black, 0f);
                m.Box(new Vector3(0, 0.02f, 0.12f), new Vector3(0.18f, 0.1f, 0.01f), t.Body, Angles.Euler(-30, 0, 0));
                break;
        }
        if (t.Kind == BikeKind.Road)
            foreach (var x in new[] { -1f, 1f })
            {
                var foot = new Vector3(x * 0.22f, 0.13f, -0.03f);
                var top = new Vector3(x * 0.31f, 0.25f, 0.02f);
                m.Tube(foot, top, 0.008f, 0.008f, 4, Black, 0f);
                m.Box(top + new Vector3(x * 0.03f, 0.02f, 0), new Vector3(0.12f, 0.07f, 0.025f), Black);
                m.Box(top + new Vector3(x * 0.03f, 0.02f, -0.014f), new Vector3(0.1f, 0.05f, 0.004f), Chrome);
            }
        return m.ToMesh($"{t.Name} steering");
    }

    /// <summary>
    /// The fork's lower legs in a frame turned as the steering is, origin at the front axle: they slide up
    /// over the upper tubes as the suspension compresses. A road bike's fender rides on them.
    /// </summary>
    private static Mesh BuildForkLegs(Bike3DTuning t)
    {
        var m = new ModelMesh();
        var dark = t.Kind == BikeKind.Road ? new Color(0.75f, 0.58f, 0.2f) : Black;
        foreach (var x in new[] { -ForkHalfWidth, ForkHalfWidth })
        {
            m.Tube(new Vector3(x, -0.03f, 0), new Vector3(x, 0.46f, 0), 0.033f, 0.033f, 6, dark, 0f);
            m.Box(new Vector3(x, 0, 0.01f), new Vector3(0.05f, 0.07f, 0.08f), DarkMetal);
        }
        m.Box(new Vector3(-ForkHalfWidth, 0.12f, -0.07f), new Vector3(0.04f, 0.09f, 0.06f), DarkMetal);
        if (t.Kind == BikeKind.Road)
        {
            var r = BikeTemplates.WheelRadius + 0.045f;
            Vector3[][] rings = new Vector3[5][];
            for (var i = 0; i < rings.Length; i++)
            {
                var a = (-40f + 115f * i / (rings.Length - 1)) * Angles.Deg2Rad;
                var z = MathF.Sin(a) * r;
                var y = MathF.Cos(a) * r;
                rings[i] = ModelMesh.Section(z, y - 0.012f, y + 0.012f, 0.12f, 0.12f, 0.2f);
            }
            // Each ring is a slice across z: turn it to lie along the tyre's curve.
            for (var i = 0; i < rings.Length; i++)
            {
                var a = (-40f + 115f * i / (rings.Length - 1)) * Angles.Deg2Rad;
                var centre = new Vector3(0, MathF.Cos(a) * r, MathF.Sin(a) * r);
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
                for (var k = 0; k < rings[i].Length; k++)
                    rings[i][k] = centre + Vector3.Transform(rings[i][k] - centre, turn);
            }
            m.Loft(rings, [t.Body]);
        }
        return m.ToMesh($"{t.Name} fork legs");
    }
}
