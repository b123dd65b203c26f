/*
 * Builds the fixed and loose pieces of a stunt track, one method for each kind of piece, from the
 * place and sizes in a StuntTrack.Span and colours chosen from the palette. Positions are in world
 * space: X runs along the track, Y is up, and Z goes from NearZ, the camera's side, to FarZ. What
 * the bike touches and what is drawn are made separately and can differ in size. Most drawing goes
 * into the LowPoly passed in, which the caller has to turn into a mesh afterwards; logs and water
 * make their own. Rope gets its parts from TopCollider, Plank and Cord.
 */
using System.Numerics;
using Dirtline.Game.Data;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

public static partial class StuntLevelBuilder
{
    /// <summary>A rope bridge's deck: planks on a sagging line, hand lines above, the world's own ropes (rope, vines, chain).</summary>
    private static void Rope(Engine engine, SceneObject level, StuntTrack.Span span, StuntPalette palette, LowPoly look)
    {
        var p = span.Piece;
        var x0 = span.StartX;
        var y0 = span.StartY;
        // Half a sine wave: t goes from 0 to 1 along the piece, both ends lie at StartY and the
        // middle hangs lower by the full Height. With Height 1 the deck is 0.71 down at a quarter
        // of the way and 1 down at half.
        float Deck(float t) => y0 - p.Height * MathF.Sin(MathF.PI * t);
        // Seventeen points make 16 straight stretches. The collider is one unbroken strip, so the
        // gaps drawn between the planks cannot catch a wheel.
        var line = new Vector2[17];
        for (var i = 0; i < line.Length; i++) line[i] = new Vector2(x0 + p.Length * i / 16f, Deck(i / 16f));
        TopCollider(engine, level, "RopeDeck", line);

        var (cord, knot) = palette.World switch
        {
            StuntEnvironments.Sea => (LowPoly.Shade(palette.Wood, 0.55f), palette.Accent),
            StuntEnvironments.Jungle => (LowPoly.Shade(palette.Leaf, 0.8f), palette.Leaf),
            _ => (new Color(0.32f, 0.32f, 0.34f), new Color(0.45f, 0.45f, 0.48f)),
        };
        // About one plank for every 0.55 of length, but at least four: a Length of 11 gives 20
        // planks, a Length of 1 gives 4.
        var planks = Math.Max(4, (int)MathF.Round(p.Length / 0.55f));
        for (var i = 0; i < planks; i++)
        {
            // A plank fills the middle 84% of its slot, which leaves a gap to its neighbours. Both
            // its ends are read from Deck, so the drawn planks keep to the sag of the collider.
            var t0 = (i + 0.08f) / planks;
            var t1 = (i + 0.92f) / planks;
            Plank(look, new Vector2(x0 + p.Length * t0, Deck(t0)), new Vector2(x0 + p.Length * t1, Deck(t1)), 0.09f, NearZ + 0.15f, FarZ - 0.15f, LowPoly.Shade(palette.Wood, i % 3 == 0 ? 0.85f : 1f));
        }
        foreach (var z in new[] { NearZ + 0.1f, FarZ - 0.1f })
        {
            for (var i = 0; i < 12; i++)
            {
                // The hand line sags only 0.7 as far as the deck, so the space between them grows
                // from 1.2 at the ends to 1.2 + 0.3 * Height in the middle, or 1.5 for a Height of
                // 1.
                float Rail(float t) => y0 + 1.2f - p.Height * 0.7f * MathF.Sin(MathF.PI * t);
                var ta = i / 12f;
                var tb = (i + 1) / 12f;
                Cord(look, new Vector3(x0 + p.Length * ta, Rail(ta), z - 0.02f), new Vector3(x0 + p.Length * tb, Rail(tb), z - 0.02f), 0.05f, cord);
                // An upright stands at the start of each stretch; the far end of the bridge gets
                // none, since a corner post stands there.
                Cord(look, new Vector3(x0 + p.Length * ta, Deck(ta), z - 0.02f), new Vector3(x0 + p.Length * ta, Rail(ta), z - 0.02f), 0.03f, cord);
                // Knots sit on uprights 1, 4, 7 and 10; the Desert's chain has none.
                if (palette.World != StuntEnvironments.Desert && i % 3 == 1)
                    look.Box(new Vector3(x0 + p.Length * ta, Rail(ta) - 0.12f, z), new Vector3(0.14f, 0.2f, 0.1f), knot);
            }
        }
        // The corner posts reach from 0.65 below StartY to 1.25 above it, just over the hand
        // lines, which meet them at 1.2.
        foreach (var x in new[] { x0, x0 + p.Length })
        foreach (var z in new[] { NearZ + 0.1f, FarZ - 0.1f })
            look.Box(new Vector3(x, y0 + 0.3f, z), new Vector3(0.18f, 1.9f, 0.18f), LowPoly.Shade(palette.Wood, 0.8f));
    }

    /// <summary>A beam over a chasm, no wider than a wheel track: a mast (Sea), a fallen trunk (jungle), a girder (Desert).</summary>
    private static void Beam(Engine engine, SceneObject level, StuntTrack.Span span, StuntPalette palette, LowPoly look)
    {
        var p = span.Piece;
        // The node lies half the collider's thickness below StartY, so the top of the beam is
        // level with the track on either side. It is centred on depth 0, not on TrackMidZ.
        var o = Node(engine, level, "Beam", new Vector3(span.StartX + p.Length / 2, span.StartY - 0.15f, 0), MotorcycleController.GroundTag, Layers.Terrain);
        // The extra 0.4 laps 0.2 over the ground at both ends, so no seam opens there. At 0.8 the
        // collider is wider than the 0.5 to 0.6 that is drawn, so a wheel finds a little more
        // support than it seems to have.
        o.AddComponent(new BoxCollider { size = new Vector3(p.Length + 0.4f, 0.3f, 0.8f) });
        // Unlike the collider's node, this point lies on the top surface, so the offsets below are
        // depths under the riding line.
        var c = new Vector3(span.StartX + p.Length / 2, span.StartY, 0);
        switch (palette.World)
        {
            case StuntEnvironments.Desert:
                // The girder is an upper flange, a thin web and a lower flange, 0.6 deep in all;
                // the web runs 0.005 into both flanges, so no light shows between them.
                look.Box(c + new Vector3(0, -0.04f, 0), new Vector3(p.Length + 0.4f, 0.08f, 0.6f), new Color(0.42f, 0.3f, 0.24f));
                look.Box(c + new Vector3(0, -0.3f, 0), new Vector3(p.Length + 0.4f, 0.45f, 0.1f), new Color(0.36f, 0.26f, 0.2f));
                look.Box(c + new Vector3(0, -0.56f, 0), new Vector3(p.Length + 0.4f, 0.08f, 0.6f), new Color(0.42f, 0.3f, 0.24f));
                break;
            case StuntEnvironments.Jungle:
                look.Box(c + new Vector3(0, -0.25f, 0), new Vector3(p.Length + 0.6f, 0.5f, 0.55f), LowPoly.Shade(palette.Wood, 0.9f));
                // Leaf patches start 1 in and repeat every 2.3: a Length of 6 gets three, at 1,
                // 3.3 and 5.6. They rise 0.03 above the collider and are drawn only, so wheels
                // pass through them.
                for (var x = span.StartX + 1f; x < span.StartX + p.Length; x += 2.3f)
                    look.Box(new Vector3(x, span.StartY + 0.01f, 0), new Vector3(0.9f, 0.04f, 0.5f), palette.Leaf);
                break;
            default:
                look.Box(c + new Vector3(0, -0.15f, 0), new Vector3(p.Length + 0.4f, 0.3f, 0.5f), palette.Wood);
                look.Box(c + new Vector3(0, -0.31f, 0), new Vector3(p.Length + 0.4f, 0.03f, 0.52f), palette.Accent);
                break;
        }
    }

    public const float LogMass = 4f;
    /// <summary>A log only spins about its own axis, across the track.</summary>
    public const RigidbodyConstraints LogAxle = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;

    /// <summary>Loose logs (jungle) or barrels across the ground: each a body in the plane that rolls when a wheel meets it.</summary>
    private static void Logs(Engine engine, SceneObject level, StuntTrack.Span span, StuntPalette palette)
    {
        var p = span.Piece;
        var (body, band) = palette.World switch
        {
            StuntEnvironments.Jungle => (LowPoly.Shade(palette.Wood, 0.85f), LowPoly.Shade(palette.Wood, 1.35f)),
            StuntEnvironments.Sea => (new Color(0.3f, 0.42f, 0.55f), new Color(0.85f, 0.85f, 0.82f)),
            _ => (new Color(0.62f, 0.26f, 0.16f), new Color(0.3f, 0.28f, 0.27f)),
        };
        for (var i = 0; i < p.Count; i++)
        {
            var x = StuntTrack.LogX(span.StartX, p, i);
            // Height is the log's radius here. The centre is lowered by LogSink radii: with Height
            // 0.5 and a LogSink of 0.2 it would be 0.41 above StartY, and the log's lowest point
            // 0.09 below it.
            var log = Node(engine, level, $"Log{i}", new Vector3(x, span.StartY + p.Height * (1 - StuntTrack.LogSink) + 0.01f, TrackMidZ), MotorcycleController.GroundTag);
            // About a third of the bike: it spins in its cradle under a wheel rather than stopping it. Its centre is
            // held where it was laid, as on an axle: a free log is kicked out of the cradle by a spinning rear wheel
            // and rolls off down the track.
            log.AddComponent(new Rigidbody { mass = LogMass, constraints = LogAxle, angularDrag = 0.8f });
            // The cylinder lies along Z, the one axis LogAxle leaves free to turn. Collider and
            // drawing share the same radius and length, so change them together.
            log.AddComponent(new CylinderCollider { radius = p.Height, height = TrackDepth * 0.9f, direction = 2, friction = 0.9f });
            var parts = new MergedParts(engine);
            parts.CylinderZ(Vector3.Zero, p.Height, TrackDepth * 0.9f, body);
            parts.CylinderZ(new Vector3(0, 0, NearZ * 0.5f), p.Height * 1.04f, 0.12f, band);
            parts.CylinderZ(new Vector3(0, 0, FarZ * 0.5f), p.Height * 1.04f, 0.12f, band);
            // An off-centre bar, slightly longer than the log, so that it shows on the end faces.
            // Without such a mark a round log would hardly be seen to turn.
            parts.Box(new Vector3(0, p.Height * 0.55f, 0), new Vector3(p.Height * 0.3f, p.Height * 0.3f, TrackDepth * 0.92f), band);
            parts.AddTo(log.Transform, "LogLook");
        }
    }

    /// <summary>A roof over the track: a pier deck (Sea), a ruin's lintel (jungle), a mine's timbered rock (Desert).</summary>
    private static void Ceiling(Engine engine, SceneObject level, StuntTrack.Span span, StuntPalette palette, LowPoly look)
    {
        var p = span.Piece;
        const float Thick = 0.8f;
        // Height is the clearance here, measured from the ground to the underside: with StartY 0
        // and Height 2 the roof fills 2 to 2.8.
        var bottom = span.StartY + p.Height;
        var o = Node(engine, level, "Roof", new Vector3(span.StartX + p.Length / 2, bottom + Thick / 2, TrackMidZ));
        o.AddComponent(new BoxCollider { size = new Vector3(p.Length, Thick, TrackDepth + 0.4f) });
        var (slab, post) = palette.World switch
        {
            StuntEnvironments.Sea => (palette.Wood, LowPoly.Shade(palette.Wood, 0.7f)),
            StuntEnvironments.Jungle => (palette.Stone, LowPoly.Shade(palette.Stone, 0.8f)),
            _ => (LowPoly.Shade(palette.TrackSide, 0.85f), palette.Wood),
        };
        // Same box as the collider. Its near face is at NearZ - 0.2, and the coloured strip below
        // is drawn 0.02 in front of that, so the two do not flicker through each other.
        look.Box(new Vector3(span.StartX + p.Length / 2, bottom + Thick / 2, TrackMidZ), new Vector3(p.Length, Thick, TrackDepth + 0.4f), slab);
        // The roof's underside edge in the warning colour: the height to keep under is the first thing seen.
        look.Quad(new(span.StartX, bottom - 0.01f, NearZ - 0.22f), new(span.StartX, bottom + 0.14f, NearZ - 0.22f), new(span.StartX + p.Length, bottom + 0.14f, NearZ - 0.22f), new(span.StartX + p.Length, bottom - 0.01f, NearZ - 0.22f), palette.Accent);
        var step = palette.World == StuntEnvironments.Sea ? 0.8f : 2.5f;
        // The 0.01 allows for rounding as x adds up, so the last step is not lost when Length is a
        // whole number of steps: a Sea roof of 8 gets 11 planks.
        for (var x = span.StartX; x <= span.StartX + p.Length + 0.01f; x += step)
        {
            // Sea planks are 0.7 wide on a step of 0.8, which leaves gaps. Vines hang 0.7 below
            // the roof, in front of the track, and Desert timbers stand out 0.025 below it; these
            // are drawn only, so the height to clear stays that of the slab.
            if (palette.World == StuntEnvironments.Sea) look.Box(new Vector3(x, bottom + Thick + 0.05f, TrackMidZ), new Vector3(0.7f, 0.1f, TrackDepth + 0.5f), LowPoly.Shade(palette.Wood, 1.15f));
            else if (palette.World == StuntEnvironments.Jungle) look.Box(new Vector3(x + 0.6f, bottom - 0.35f, NearZ - 0.25f), new Vector3(0.06f, 0.7f, 0.06f), palette.Leaf);
            else look.Box(new Vector3(x, bottom + 0.1f, TrackMidZ), new Vector3(0.25f, 0.25f, TrackDepth + 0.45f), post);
        }
        // Posts stand behind the track only, since one on the near side would hide the bike from
        // the camera.
        foreach (var x in new[] { span.StartX + 0.2f, span.StartX + p.Length - 0.2f })
            look.Box(new Vector3(x, span.StartY + p.Height / 2, FarZ + 0.1f), new Vector3(0.35f, p.Height, 0.35f), post);
    }

    /// <summary>A pool: water drawn in front of the wheels, and the volume that drags at them.</summary>
    private static void Water(Engine engine, SceneObject level, StuntTrack.Span span, StuntPalette palette)
    {
        var p = span.Piece;
        var surface = span.StartY - 0.08f;
        var pool = Node(engine, level, "Pool", new Vector3(span.StartX + p.Length / 2, span.StartY - p.Height / 2 + 0.1f, TrackMidZ), layer: TrackTriggerLayer);
        // The volume reaches from 0.1 under the pool's floor to 0.3 above StartY, so with Height
        // 0.6 it fills -0.7 to 0.3. It stops 0.3 short of both ends, so the drag starts a little
        // inside the drawn edge.
        pool.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(p.Length - 0.6f, p.Height + 0.4f, TrackDepth) });
        pool.AddComponent(new ShallowWater());
        var colour = palette.World switch
        {
            StuntEnvironments.Sea => LowPoly.Shade(palette.Near, 1.1f),
            StuntEnvironments.Jungle => new Color(0.25f, 0.42f, 0.3f),
            _ => new Color(0.25f, 0.6f, 0.75f),
        };
        // The water has a LowPoly of its own because it needs a transparent material, which the
        // shared look's solid parts must not get.
        var look = new LowPoly();
        var x0 = span.StartX;
        var x1 = span.EndX;
        // The front sheet stands just before the near edge, so wheels in the pool are seen through
        // it; the second quad is the surface, running back to FarZ.
        look.Quad(new(x0, span.StartY - p.Height - 0.05f, NearZ - 0.03f), new(x0, surface, NearZ - 0.03f), new(x1, surface, NearZ - 0.03f), new(x1, span.StartY - p.Height - 0.05f, NearZ - 0.03f), colour with { a = 0.72f });
        look.Quad(new(x0, surface, NearZ - 0.03f), new(x0, surface, FarZ), new(x1, surface, FarZ), new(x1, surface, NearZ - 0.03f), LowPoly.Shade(colour, 1.2f) with { a = 0.6f });
        var water = Node(engine, level, "PoolLook", Vector3.Zero);
        water.AddComponent(new MeshRenderer { mesh = look.ToMesh("Pool"), sharedMaterial = new Material("pool", Color.White) { transparent = true }, castShadows = false });
    }

    /// <summary>The ski jump's marks: poles at the lip and a line across the hill where the jump is aimed.</summary>
    private static void SkiJumpMarks(StuntTrack track, StuntTrack.Span span, StuntPalette palette, LowPoly look)
    {
        var shape = StuntTrack.SkiJumpShape.Of(span.Piece);
        // The lip is found by walking the shape: along the in-run and the lip, down by the drop
        // and up by the rise. With InRun 20, Lip 4, InDrop 8 and LipRise 1 it is 24 past StartX
        // and 7 below StartY.
        var lipX = span.StartX + shape.InRun + shape.Lip;
        var lipY = span.StartY - shape.InDrop + shape.LipRise;
        foreach (var z in new[] { NearZ - 0.2f, FarZ + 0.2f })
            look.Box(new Vector3(lipX, lipY + 0.6f, z), new Vector3(0.1f, 1.2f, 0.1f), palette.Accent);
        var aim = lipX + span.Piece.Length / 2;
        // The aim point lies half the piece's Length beyond the lip. Where the track has no
        // surface at that X, the line is left out rather than drawn at a meaningless height.
        if (track.SurfaceAt(aim, out var y, out _))
            look.Quad(new(aim - 0.4f, y + 0.03f, NearZ), new(aim - 0.4f, y + 0.03f, FarZ), new(aim + 0.4f, y + 0.03f, FarZ), new(aim + 0.4f, y + 0.03f, NearZ), palette.Accent);
    }

    /// <summary>A deck's top as a collider (no end walls: the chasm's edges are the runs').</summary>
    private static void TopCollider(Engine engine, SceneObject level, string name, Vector2[] line)
    {
        var o = Node(engine, level, name, Vector3.Zero, MotorcycleController.GroundTag, Layers.Terrain);
        // Two vertices for each point, near at the even index and far at the odd one. The node
        // stays at the origin because the points are world positions. The line needs at least two
        // points: 17 give 34 vertices and 32 triangles.
        var v = new Vector3[line.Length * 2];
        var t = new int[(line.Length - 1) * 6];
        for (var i = 0; i < line.Length; i++)
        {
            v[2 * i] = new Vector3(line[i].X, line[i].Y, NearZ);
            v[2 * i + 1] = new Vector3(line[i].X, line[i].Y, FarZ);
        }
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var a = 2 * i;
            // Both triangles of a stretch wind the same way, so their normals, first edge crossed
            // with second, point up. Reversing one would turn that half of the stretch to face
            // down.
            t[6 * i] = a; t[6 * i + 1] = a + 1; t[6 * i + 2] = a + 2;
            t[6 * i + 3] = a + 2; t[6 * i + 4] = a + 1; t[6 * i + 5] = a + 3;
        }
        o.AddComponent(new MeshCollider { vertices = v, triangles = t });
    }

    /// <summary>A plank from <paramref name="a"/> to <paramref name="b"/> (its top), <paramref name="thick"/> deep, between two depths.</summary>
    private static void Plank(LowPoly look, Vector2 a, Vector2 b, float thick, float z0, float z1, Color colour)
    {
        // Draws just the top and the near side, the faces the camera can see, so z0 has to be the
        // nearer depth.
        look.Quad(new(a.X, a.Y, z0), new(a.X, a.Y, z1), new(b.X, b.Y, z1), new(b.X, b.Y, z0), colour);
        look.Quad(new(a.X, a.Y - thick, z0), new(a.X, a.Y, z0), new(b.X, b.Y, z0), new(b.X, b.Y - thick, z0), LowPoly.Shade(colour, 0.75f));
    }

    /// <summary>A rope, vine or chain between two points, as a thin band facing the camera.</summary>
    private static void Cord(LowPoly look, Vector3 a, Vector3 b, float width, Color colour)
    {
        // The width is laid at right angles to the cord within the XY plane: a level cord 0.05
        // wide reaches 0.025 above and below its line. The ends must differ in X or Y, since a
        // zero vector cannot be normalised.
        var d = Vector2.Normalize(new Vector2(b.X - a.X, b.Y - a.Y));
        var n = new Vector3(-d.Y, d.X, 0) * (width / 2);
        look.Quad(a - n, a + n, b + n, b - n, colour);
    }
}
