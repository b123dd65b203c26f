using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

public static partial class BikeModel
{
    private const int TyreSegments = 12;
    private const float TyreHalfWidth = 0.06f, RimRadius = 0.2f;

    public static Mesh FrontWheel(Engine engine, Bike3DTuning t) => BikeParts.Shared(engine, (t, "wheel front"), () => BuildWheel(t, rear: false));
    public static Mesh RearWheel(Engine engine, Bike3DTuning t) => BikeParts.Shared(engine, (t, "wheel rear"), () => BuildWheel(t, rear: true));

    /// <summary>
    /// Tyre with tread, rim, hub, spokes (or a road bike's cast arms) and the brake disc; the rear one carries the
    /// sprocket on the left. Round the local x axis, which the wheel spins about.
    /// </summary>
    private static Mesh BuildWheel(Bike3DTuning t, bool rear)
    {
        var m = new ModelMesh();
        var knobbly = t.Kind != BikeKind.Road;
        Tyre(m, knobbly ? 0.017f : 0.006f, staggered: knobbly);

        var rim = t.Kind == BikeKind.Road ? t.Accent : Metal;
        Ring(m, RimRadius - 0.025f, RimRadius, TyreHalfWidth - 0.012f, rim);
        m.Tube(new Vector3(-0.065f, 0, 0), new Vector3(0.065f, 0, 0), 0.04f, 0.04f, 6, DarkMetal, 0f);
        if (t.Kind == BikeKind.Road)
        {
            for (var k = 0; k < 5; k++)
            {
                var a = k * MathF.Tau / 5;
                var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
                m.Box(dir * ((RimRadius + 0.04f) / 2), new Vector3(0.03f, RimRadius - 0.04f, 0.04f), rim, Quaternion.CreateFromAxisAngle(Vector3.UnitX, a));
            }
        }
        else
        {
            for (var k = 0; k < 10; k++)
            {
                var a = k * MathF.Tau / 10;
                var side = k % 2 == 0 ? 1f : -1f;
                var hub = new Vector3(side * 0.05f, MathF.Cos(a + 0.25f) * 0.04f, MathF.Sin(a + 0.25f) * 0.04f);
                var at = new Vector3(side * 0.015f, MathF.Cos(a) * (RimRadius - 0.02f), MathF.Sin(a) * (RimRadius - 0.02f));
                m.Tube(hub, at, 0.005f, 0.005f, 3, Metal);
            }
        }
        var discSides = rear ? new[] { 1f } : t.Kind == BikeKind.Road ? new[] { -1f, 1f } : new[] { -1f };
        foreach (var x in discSides)
            m.Tube(new Vector3(x * 0.066f, 0, 0), new Vector3(x * 0.072f, 0, 0), rear ? 0.1f : 0.13f, rear ? 0.1f : 0.13f, 8, Chrome, 0f);
        if (rear) m.Tube(new Vector3(-0.072f, 0, 0), new Vector3(-0.066f, 0, 0), 0.11f, 0.11f, 8, DarkMetal, 0f);
        return m.ToMesh($"{t.Name} wheel");
    }

    /// <summary>
    /// Side walls, shoulders and a crown of two rows: every other block stands out by <paramref name="tread"/>,
    /// the rows offset by one block on a knobbly tyre, so the silhouette shows the tread.
    /// </summary>
    private static void Tyre(ModelMesh m, float tread, bool staggered)
    {
        const float r = BikeTemplates.WheelRadius;
        const float w = TyreHalfWidth;
        var shoulder = r - 0.022f;
        Vector3 P(float x, float radius, float angle) => new(x, MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        for (var i = 0; i < TyreSegments; i++)
        {
            var a0 = i * MathF.Tau / TyreSegments;
            var a1 = (i + 1) * MathF.Tau / TyreSegments;
            var mid = P(0, r * 0.8f, (a0 + a1) / 2);
            var wall = ModelMesh.LowPolyShade(Rubber, 1.1f);
            foreach (var x in new[] { -1f, 1f })
            {
                m.Quad(P(x * w, RimRadius, a0), P(x * w, shoulder, a0), P(x * w, shoulder, a1), P(x * w, RimRadius, a1), wall, mid);
                // Half of the crown, raised on alternate blocks.
                var raised = staggered ? (i + (x > 0 ? 1 : 0)) % 2 == 0 : i % 2 == 0;
                var top = raised ? r + tread : r;
                m.Quad(P(x * w, shoulder, a0), P(x * w * 0.75f, top, a0), P(x * w * 0.75f, top, a1), P(x * w, shoulder, a1), Rubber, mid);
                m.Quad(P(x * w * 0.75f, top, a0), P(0, top, a0), P(0, top, a1), P(x * w * 0.75f, top, a1), Rubber, mid);
                // A road tyre's shallow grooves need no walls: at a few millimetres nobody sees the step.
                if (!raised || !staggered) continue;
                var inside = P(x * w * 0.4f, r, (a0 + a1) / 2);
                foreach (var a in new[] { a0, a1 })
                    m.Quad(P(x * w * 0.75f, r, a), P(x * w * 0.75f, top, a), P(0, top, a), P(0, r, a), Rubber, inside);
            }
        }
    }

    /// <summary>A flat ring on each face of the wheel, from <paramref name="inner"/> to <paramref name="outer"/>.</summary>
    private static void Ring(ModelMesh m, float inner, float outer, float halfWidth, Color color)
    {
        const int sides = TyreSegments;
        Vector3 P(float x, float radius, int k) => new(x, MathF.Cos(k * MathF.Tau / sides) * radius, MathF.Sin(k * MathF.Tau / sides) * radius);
        for (var k = 0; k < sides; k++)
        {
            foreach (var x in new[] { -halfWidth, halfWidth })
                m.Quad(P(x, inner, k), P(x, outer, k), P(x, outer, k + 1), P(x, inner, k + 1), color, P(0, (inner + outer) / 2, k));
        }
    }

    /// <summary>In the arm's frame (origin at the pivot, the axle along −z): both arms, the pivot, the chain and its guard.</summary>
    private static Mesh BuildSwingArm(Bike3DTuning t)
    {
        var m = new ModelMesh();
        var length = ArmLength(t);
        var arm = t.Kind == BikeKind.Road ? Metal : t.Frame;
        foreach (var x in new[] { -0.1f, 0.1f })
        {
            m.Tube(new Vector3(x * 0.8f, 0, 0.02f), new Vector3(x, 0, -length - 0.03f), 0.032f, 0.022f, 4, arm, 0f, MathF.PI / 4);
            m.Box(new Vector3(x, 0, -length), new Vector3(0.035f, 0.045f, 0.06f), DarkMetal);
        }
        m.Tube(new Vector3(-0.11f, 0, 0), new Vector3(0.11f, 0, 0), 0.026f, 0.026f, 6, DarkMetal, 0f);
        m.Box(new Vector3(0, 0.01f, -0.14f), new Vector3(0.16f, 0.04f, 0.05f), arm);
        const float chainX = -0.125f;
        m.Tube(new Vector3(chainX, 0.045f, 0.02f), new Vector3(chainX, 0.105f, -length), 0.007f, 0.007f, 3, DarkMetal);
        m.Tube(new Vector3(chainX, -0.045f, 0.02f), new Vector3(chainX, -0.105f, -length), 0.007f, 0.007f, 3, DarkMetal);
        m.Box(new Vector3(chainX - 0.01f, 0.085f, -length * 0.45f), new Vector3(0.01f, 0.03f, length * 0.6f), Black, Angles.Euler(-4, 0, 0));
        return m.ToMesh($"{t.Name} swing-arm");
    }

    /// <summary>Along +z from the upper mount to the lower, at rest length: the damper body, the spring in coils, the eyes.</summary>
    private static Mesh BuildShock(Bike3DTuning t)
    {
        var m = new ModelMesh();
        var length = ShockLength(t);
        Vector3 Z(float f) => new(0, 0, length * f);
        m.Tube(Z(0), Z(0.5f), 0.026f, 0.026f, 5, Black, 0f);
        m.Tube(Z(0.45f), Z(1f), 0.011f, 0.011f, 4, Chrome);
        for (var c = 0; c < 4; c++)
            m.Tube(Z(0.22f + c * 0.18f), Z(0.3f + c * 0.18f), 0.038f, 0.038f, 5, t.Accent);
        m.Box(Z(0), new Vector3(0.03f, 0.04f, 0.04f), DarkMetal);
        m.Box(Z(1f), new Vector3(0.03f, 0.04f, 0.04f), DarkMetal);
        return m.ToMesh($"{t.Name} shock");
    }
}
