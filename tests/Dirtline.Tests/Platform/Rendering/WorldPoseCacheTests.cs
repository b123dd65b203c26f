/*
 * Checks that a transform's world matrix and a renderer's bounds stay right after anything they
 * depend on changes. Build makes a three-level chain and a separate object, Apply performs one
 * named move, and Fresh multiplies the local matrices again to give the expected answer. The order
 * matters: values are read once before the change, so that an outdated kept value would be caught
 * when they are read again.
 */
using System.Numerics;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Platform.Rendering;

/// <summary>The world matrix and the renderer's bounds are kept between frames; every kind of move must still reach them.</summary>
public sealed class WorldPoseCacheTests
{
    private sealed record Chain(Engine Engine, SceneObject Grand, SceneObject Parent, SceneObject Child, SceneObject Other);

    /// <summary>
    /// Before any move the child stands at about (6, 1, 1.73): two units along z, turned 30° by the
    /// parent, then shifted by the grandparent's (5, 1, 0). Other has a different position and
    /// scale, so hanging the child under it changes position and size alike. The test must dispose
    /// the engine.
    /// </summary>
    private static Chain Build()
    {
        var engine = new Engine();
        var grand = engine.CreateObject("grand");
        grand.Transform.position = new(5, 1, 0);
        var parent = engine.CreateObject("parent", grand.Transform);
        parent.Transform.localRotation = Angles.Euler(0, 30, 0);
        var child = engine.CreateObject("child", parent.Transform);
        child.Transform.localPosition = new(0, 0, 2);
        var other = engine.CreateObject("other");
        other.Transform.position = new(-3, 0, 7);
        other.Transform.localScale = new(2, 2, 2);
        return new(engine, grand, parent, child, other);
    }

    // The product of the local matrices up the chain, worked out afresh.
    private static Matrix4x4 Fresh(Transform t) => t.Parent == null ? t.LocalMatrix : t.LocalMatrix * Fresh(t.Parent);

    /// <summary>
    /// Each name must match a case in Apply; one added only here makes the test throw
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Moves() =>
    [
        "grand position", "grand rotation", "parent scale", "child local position", "reparent keeping pose",
        "reparent without keeping pose", "detach without keeping pose", "grand moved after child was reparented",
    ];

    private static void Apply(Chain c, string move)
    {
        switch (move)
        {
            case "grand position": c.Grand.Transform.position += new Vector3(0, 4, 0); break;
            case "grand rotation": c.Grand.Transform.Rotate(new Vector3(10, 45, 0)); break;
            case "parent scale": c.Parent.Transform.localScale = new(3, 1, 0.5f); break;
            case "child local position": c.Child.Transform.localPosition = new(1, 2, 3); break;
            case "reparent keeping pose": c.Child.Transform.SetParent(c.Other.Transform); break;
            case "reparent without keeping pose": c.Child.Transform.SetParent(c.Other.Transform, keepWorldPose: false); break;
            case "detach without keeping pose": c.Child.Transform.SetParent(null, keepWorldPose: false); break;
            case "grand moved after child was reparented":
                c.Child.Transform.SetParent(c.Other.Transform, keepWorldPose: false);
                // Reading between the two steps fills the kept matrix under the new parent. The
                // next move then has to reach the child through its new link: Other goes from z 7
                // to -2, and the child, two units out at scale 2, ends at z 2.
                _ = c.Child.Transform.LocalToWorld;
                c.Other.Transform.position += new Vector3(0, 0, -9);
                break;
            default: throw new ArgumentException(move);
        }
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void World_matrix_and_renderer_bounds_follow_every_move(string move)
    {
        var c = Build();
        using var engine = c.Engine;
        var renderer = c.Child.AddComponent<MeshRenderer>();
        renderer.mesh = MeshBuilder.Box(new Vector3(2, 2, 2));
        // Read once so that what is kept is filled in before the move.
        _ = c.Child.Transform.LocalToWorld;
        renderer.WorldBounds(out var centreBefore, out _);

        Apply(c, move);

        var t = c.Child.Transform;
        var expected = Fresh(t);
        Assert.True(Near(expected, t.LocalToWorld), $"{move}: world matrix {t.LocalToWorld} instead of {expected}");
        var world = renderer.WorldBounds(out var centre, out var radius);
        Assert.True(Near(expected, world));
        // The box is centred on its own origin, so the bounds centre must be where the matrix
        // takes the zero point.
        var at = Vector3.Transform(Vector3.Zero, expected);
        Assert.True(Vector3.Distance(at, centre) < 1e-4f, $"{move}: bounds centre {centre} instead of {at} (was {centreBefore})");
        var s = t.lossyScale;
        // A box of side 2 has its corners √3 from the centre, and the sphere grows by the largest
        // absolute scale on any axis. For the parent scale (3, 1, 0.5) that gives 3√3, about
        // 5.196.
        Assert.Equal(MathF.Sqrt(3) * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))), radius, 4);
    }

    [Fact]
    public void Renderer_bounds_follow_a_new_mesh_and_a_changed_one_while_the_object_stands_still()
    {
        using var engine = new Engine();
        var o = engine.CreateObject("o");
        o.Transform.position = new(10, 0, 0);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(new Vector3(2, 2, 2));
        r.WorldBounds(out _, out var small);

        // The transform does not change here, so bounds refreshed only on movement would keep the
        // old radius of √3. Half of 20 is 10, hence 10√3.
        r.mesh = MeshBuilder.Box(new Vector3(20, 20, 20));
        r.WorldBounds(out _, out var big);
        Assert.Equal(10 * MathF.Sqrt(3), big, 3);

        // The same mesh object, its vertices moved off the origin.
        var mesh = r.mesh;
        var moved = mesh.vertices.ToArray();
        for (var i = 0; i < moved.Length; i++) moved[i] += new Vector3(0, 5, 0);
        // The renderer is not told of this change: the mesh reference stays the same and only its
        // vertices are assigned. The centre must still shift by 5 in y, from (10, 0, 0) to (10, 5,
        // 0).
        mesh.vertices = moved;
        r.WorldBounds(out var centre, out _);
        Assert.True(Vector3.Distance(new Vector3(10, 5, 0), centre) < 1e-4f, $"centre {centre}");
        Assert.True(small < big);
    }

    /// <summary>
    /// Compares element by element with an absolute tolerance, since the two matrices may be
    /// multiplied in different ways and differ by rounding.
    /// </summary>
    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (var i = 0; i < 4; i++)
            for (var j = 0; j < 4; j++)
                if (MathF.Abs(a[i, j] - b[i, j]) > 1e-4f) return false;
        return true;
    }
}
