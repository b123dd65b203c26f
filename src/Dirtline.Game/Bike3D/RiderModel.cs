using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// The low-poly meshes of a rider in one look, one per bone of the rig and kept per engine: a jersey with the
/// number on its back, a helmet with visor, peak and stripe, rounded arms and legs, gloves and knee-high
/// boots. Each mesh is in its bone's frame as <see cref="RiderRig"/> poses it (limbs hang along −y).
/// </summary>
public static class RiderModel
{
    public enum Part { Hips, Torso, Head, UpperArm, LowerArm, Glove, UpperLeg, LowerLeg, Boot }

    private static readonly Color Sole = new(0.04f, 0.04f, 0.04f);

    public static Mesh Get(Engine engine, int riderIndex, Part part)
    {
        var look = RiderLooks.For(riderIndex);
        return BikeParts.Shared(engine, (look, part), () => Build(look, part, riderIndex));
    }

    /// <summary>The number on the rider's back.</summary>
    public static int Number(int riderIndex) => 11 + ((riderIndex * 17) % 89);

    private static Mesh Build(RiderLooks look, Part part, int riderIndex)
    {
        var m = new ModelMesh();
        switch (part)
        {
            case Part.Hips:
                m.Loft([Ring(-0.09f, 0.3f, 0.22f), Ring(0.0f, 0.34f, 0.26f), Ring(0.09f, 0.3f, 0.22f)], [look.Trim, look.Suit]);
                break;
            case Part.Torso:
                Torso(m, look, riderIndex);
                break;
            case Part.Head:
                Helmet(m, look);
                break;
            case Part.UpperArm:
                m.Tube(Vector3.Zero, new Vector3(0, -RiderRig.UpperArm, 0), 0.062f, 0.052f, 6, look.Suit, 0.7f);
                break;
            case Part.LowerArm:
                m.Tube(Vector3.Zero, new Vector3(0, -RiderRig.LowerArm, 0), 0.052f, 0.042f, 6, look.Suit, 0.7f);
                m.Tube(new Vector3(0, -RiderRig.LowerArm * 0.35f, 0), new Vector3(0, -RiderRig.LowerArm * 0.6f, 0), 0.054f, 0.05f, 6, look.Trim);
                break;
            case Part.Glove:
                m.Loft([Ring(-0.05f, 0.075f, 0.085f), Ring(0.04f, 0.08f, 0.095f)], [RiderLooks.Gear]);
                break;
            case Part.UpperLeg:
                m.Tube(Vector3.Zero, new Vector3(0, -RiderRig.UpperLeg, 0), 0.08f, 0.065f, 6, look.Suit, 0.6f);
                m.Tube(new Vector3(0, -RiderRig.UpperLeg * 0.2f, 0), new Vector3(0, -RiderRig.UpperLeg * 0.75f, 0), 0.082f, 0.068f, 6, look.Trim);
                break;
            case Part.LowerLeg:
                // Knee-high boots: the suit shows only at the knee.
                m.Tube(Vector3.Zero, new Vector3(0, -RiderRig.LowerLeg * 0.25f, 0), 0.065f, 0.062f, 6, look.Suit, 0.6f);
                m.Tube(new Vector3(0, -RiderRig.LowerLeg * 0.22f, 0), new Vector3(0, -RiderRig.LowerLeg, 0), 0.07f, 0.06f, 6, RiderLooks.Gear, 0f);
                foreach (var f in new[] { 0.6f })
                    m.Tube(new Vector3(0, -RiderRig.LowerLeg * f, 0), new Vector3(0, -RiderRig.LowerLeg * (f + 0.06f), 0), 0.072f, 0.07f, 6, look.Trim);
                break;
            case Part.Boot:
                m.Loft(
                [
                    Ring(-0.07f, 0.1f, 0.1f, 0f, 0f),
                    Ring(0.1f, 0.11f, 0.09f, 0f, -0.01f),
                    Ring(0.19f, 0.08f, 0.06f, 0f, -0.025f),
                ], [RiderLooks.Gear], alongZ: true);
                m.Box(new Vector3(0, -0.055f, 0.06f), new Vector3(0.1f, 0.02f, 0.26f), Sole);
                break;
        }
        return m.ToMesh($"rider {riderIndex} {part}");
    }

    private static void Torso(ModelMesh m, RiderLooks look, int riderIndex)
    {
        const float l = RiderRig.TorsoLength;
        m.Loft(
        [
            Ring(0f, 0.3f, 0.2f),
            Ring(l * 0.45f, 0.36f, 0.24f),
            Ring(l * 0.8f, 0.42f, 0.26f),
            Ring(l * 0.97f, 0.34f, 0.2f),
            Ring(l * 1.04f, 0.13f, 0.12f),
        ], [look.Suit, look.Trim, look.Suit, look.Suit]);
        // The number on the back, where the chase camera sees it.
        m.Digits(RiderModel.Number(riderIndex), new Vector3(0, l * 0.62f, -0.126f), new Vector3(-1, 0, 0), Vector3.UnitY, -Vector3.UnitZ, 0.16f, look.Trim);
    }

    private static void Helmet(ModelMesh m, RiderLooks look)
    {
        var centre = new Vector3(0, 0.15f, 0.01f);
        m.Ellipsoid(centre, new Vector3(0.135f, 0.145f, 0.155f), 10, 6, (lat, lon) =>
        {
            var front = MathF.Min(lon, 360f - lon);
            if (lat > -22f && lat < 22f && front < 50f) return look.Visor;
            if (lat > 20f && (front < 20f || front > 160f)) return look.Trim;
            return look.Helmet;
        });
        // The peak over the visor and the chin bar under it.
        m.Box(centre + new Vector3(0, 0.1f, 0.13f), new Vector3(0.2f, 0.015f, 0.12f), look.Trim, Platform.MathUtil.Angles.Euler(12, 0, 0));
        m.Box(centre + new Vector3(0, -0.09f, 0.14f), new Vector3(0.11f, 0.07f, 0.06f), look.Helmet, Platform.MathUtil.Angles.Euler(-20, 0, 0));
    }

    /// <summary>An eight-sided ring across y at height <paramref name="y"/> (or across z, turned, for a boot).</summary>
    private static Vector3[] Ring(float y, float width, float depth, float shiftY = 0f, float shiftZ = 0f)
    {
        var s = ModelMesh.Section(0, -depth / 2, depth / 2, width, width, 0.38f);
        var ring = new Vector3[s.Length];
        for (var i = 0; i < s.Length; i++) ring[i] = new Vector3(s[i].X, y + shiftY, s[i].Y + shiftZ);
        return ring;
    }

    private static void Loft(this ModelMesh m, Vector3[][] rings, Color[] colors, bool alongZ)
    {
        if (!alongZ)
        {
            m.Loft(rings, colors);
            return;
        }
        // Rings made across y become rings across z: swap each point's y and z.
        var turned = new Vector3[rings.Length][];
        for (var r = 0; r < rings.Length; r++)
        {
            turned[r] = new Vector3[rings[r].Length];
            for (var i = 0; i < rings[r].Length; i++)
            {
                var p = rings[r][i];
                turned[r][i] = new Vector3(p.X, p.Z, p.Y);
            }
        }
        m.Loft(turned, colors);
    }
}
