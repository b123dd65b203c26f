/*
 * Builds the track's bridges, moving pieces, checkpoints and finish, along with the small helpers
 * they rest on. Node makes a placed object and Solid gives one a box to hit and to see. A
 * drawbridge, drop block or variant is first built in its waiting state; a Trigger volume placed
 * StuntTrack.TriggerLead before it then carries the component that refers to the waiting objects
 * and sets off the change. X runs along the track, and depths are measured between NearZ and FarZ,
 * so objects placed at depth 0 use TrackMidZ as an offset for their parts.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Platform.Audio;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Timing;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Stunt;

public static partial class StuntLevelBuilder
{
    /// <summary>
    /// Serves as the size of boxes across the track, so FarZ must stay greater than NearZ.
    /// </summary>
    private const float TrackDepth = FarZ - NearZ;
    private static readonly float TrackMidZ = (NearZ + FarZ) / 2;

    /// <summary>
    /// The position is set after parenting and is a world position, whatever the parent's own
    /// place. Callers with a local offset add the parent's position first, as Bridge does, or set
    /// localPosition afterwards, as Drawbridge does.
    /// </summary>
    private static SceneObject Node(Engine engine, SceneObject parent, string name, Vector3 at, string tag = "Untagged", int layer = Layers.Default)
    {
        var o = engine.CreateObject(name, parent.Transform);
        o.Tag = tag;
        o.Layer = layer;
        o.Transform.position = at;
        return o;
    }

    /// <summary>
    /// The collider and the drawn box share one size, so what is seen is what is hit. With ground
    /// false the object keeps the tag it had, which is how Variant keeps its crates and barrier
    /// from counting as ground.
    /// </summary>
    private static void Solid(Engine engine, SceneObject o, Vector3 size, Material paint, bool ground = true)
    {
        if (ground) o.Tag = MotorcycleController.GroundTag;
        o.AddComponent(new BoxCollider { size = size });
        BikeParts.Box(engine, "Look", o.Transform, Vector3.Zero, size, paint);
    }

    /// <summary>Planks across the chasm on a slight sag, with posts and rope rails; drawn as one mesh.</summary>
    private static void Bridge(Engine engine, SceneObject level, string name, Vector2 at, float length, StuntPalette palette)
    {
        // The bridge's node is at depth 0, so the NearZ, FarZ and TrackMidZ used for its parts
        // hold as local offsets too.
        var bridge = Node(engine, level, name, new Vector3(at.X, at.Y, 0));
        var look = new MergedParts(engine);
        var rope = LowPoly.Shade(palette.Wood, 0.6f);
        // Planks are close to 1 long and stretched to fit: a length of 7.4 gives 7 planks with a
        // step of about 1.06. There are at least two, so that even a short bridge can sag.
        var planks = Math.Max(2, (int)MathF.Round(length / 1.0f));
        var step = length / planks;
        for (var i = 0; i < planks; i++)
        {
            var t0 = i / (float)planks;
            var t1 = (i + 1) / (float)planks;
            var y0 = -StuntTrack.BridgeSag * MathF.Sin(MathF.PI * t0);
            var y1 = -StuntTrack.BridgeSag * MathF.Sin(MathF.PI * t1);
            // The plank's centre lies midway between its two ends on the sag line, less half its
            // 0.16 thickness, so that the top face follows the line and not the middle of the
            // wood.
            var local = new Vector3(step * (i + 0.5f), (y0 + y1) / 2 - 0.08f, TrackMidZ);
            // The slope between the plank's ends, in degrees: it tips down before the middle of
            // the bridge and up after it.
            var turn = Angles.Euler(0, 0, MathF.Atan2(y1 - y0, step) * Angles.Rad2Deg);
            // The collider's node takes a world position while the drawn box takes the local one,
            // because the merged mesh is hung under the bridge. Both need the same turn, or the
            // wheels would leave the drawn deck.
            var plank = Node(engine, bridge, $"Plank{i}", bridge.Transform.position + local, MotorcycleController.GroundTag);
            plank.Transform.rotation = turn;
            var size = new Vector3(step * 0.98f, 0.16f, TrackDepth);
            plank.AddComponent(new BoxCollider { size = size });
            look.Box(local, size, LowPoly.Shade(palette.Wood, i % 2 == 0 ? 1f : 0.9f), turn);
        }
        foreach (var x in new[] { 0f, length })
        foreach (var z in new[] { NearZ + 0.1f, FarZ - 0.1f })
            look.Box(new Vector3(x, 0.6f, z), new Vector3(0.16f, 1.6f, 0.16f), palette.Wood);
        foreach (var z in new[] { NearZ + 0.1f, FarZ - 0.1f })
        {
            for (var i = 0; i < 6; i++)
            {
                // The hand rope falls from 1.3 at the posts to 0.8 in the middle, in six straight
                // pieces.
                var a = new Vector3(length * i / 6f, 1.3f - 0.5f * MathF.Sin(MathF.PI * i / 6f), z);
                var b = new Vector3(length * (i + 1) / 6f, 1.3f - 0.5f * MathF.Sin(MathF.PI * (i + 1) / 6f), z);
                // The box is long in Z, and LookRotation swings that axis onto the line from a to
                // b.
                look.Box((a + b) / 2, new Vector3(0.05f, 0.05f, (b - a).Length()), rope, Angles.LookRotation(b - a, Vector3.UnitY));
            }
        }
        look.AddTo(bridge.Transform, "BridgeLook");
    }

    /// <summary>A plank on a pivot: it rests on its near end until the bike's weight passes the middle.</summary>
    private static void Seesaw(Engine engine, SceneObject level, string name, Vector2 at, StuntPiece piece, StuntPalette palette)
    {
        // The plank covers 90% of the piece's length, half of that on either side of the pivot.
        var half = piece.Length * 0.45f;
        // The upper limit keeps height / half at 0.6 or less, so Asin has a valid input and the
        // tilt stays under 37 degrees. Length has to be more than about 1.11, or the upper limit
        // falls below 0.3 and Clamp throws.
        var height = Math.Clamp(piece.Height, 0.3f, half * 0.6f);
        // The angle at which the low end comes down by height. With Length 6 and Height 1, half is
        // 2.7 and the tilt about 21.7 degrees.
        var tilt = MathF.Asin(height / half) * Angles.Rad2Deg;
        // At rest the low end's centre line is 0.12 above the ground, just over half the plank's
        // 0.22 thickness, so the plank starts clear of the ground and not sunk into it.
        var pivot = new Vector3(at.X + piece.Length / 2, at.Y + height + 0.12f, TrackMidZ);
        var stand = Node(engine, level, name + "Stand", new Vector3(pivot.X, at.Y, TrackMidZ));
        BikeParts.Box(engine, "Post", stand.Transform, new Vector3(0, height / 2, 0), new Vector3(0.35f, height, TrackDepth * 0.8f), BikeParts.Paint("stand", palette.Stone));
        var plank = Node(engine, level, name, pivot, MotorcycleController.GroundTag);
        // A positive turn about Z lifts the far end and lowers the near one, so the bike meets the
        // low end first.
        plank.Transform.rotation = Angles.Euler(0, 0, tilt);
        plank.AddComponent(new Rigidbody { mass = 14f, constraints = StuntBikeTemplates.Plane, angularDrag = 0.6f });
        plank.AddComponent(new BoxCollider { size = new Vector3(2 * half, 0.22f, TrackDepth) });
        BikeParts.Box(engine, "Look", plank.Transform, Vector3.Zero, new Vector3(2 * half, 0.22f, TrackDepth), BikeParts.Paint("seesaw", palette.Wood));
        BikeParts.Box(engine, "Stripe", plank.Transform, new Vector3(0, 0.12f, 0), new Vector3(0.5f, 0.03f, TrackDepth), BikeParts.Paint("stripe", palette.Accent));
        plank.AddComponent(new HingeJoint { axis = Vector3.UnitZ });
        // A wedge up to each end of the plank, so a wheel meets no step.
        Wedge(engine, level, name + "In", new Vector2(at.X - 0.9f, at.Y), new Vector2(at.X + 0.35f, at.Y + 0.3f), palette);
        // Here the foot has the greater X, so Wedge takes its mirrored case. Both wedges climb 0.3
        // over 1.25, about 13.5 degrees.
        Wedge(engine, level, name + "Out", new Vector2(at.X + piece.Length + 0.9f, at.Y), new Vector2(at.X + piece.Length - 0.35f, at.Y + 0.3f), palette);
    }

    /// <summary>A static ramp in the track from <paramref name="foot"/> on the ground up to <paramref name="top"/>.</summary>
    private static void Wedge(Engine engine, SceneObject level, string name, Vector2 foot, Vector2 top, StuntPalette palette)
    {
        var o = Node(engine, level, name, Vector3.Zero, MotorcycleController.GroundTag, Layers.Terrain);
        // The ends are sorted by X so that a is on the left. That keeps the slope's triangles
        // facing up whichever way the ramp climbs.
        var (a, b) = foot.X < top.X ? (foot, top) : (top, foot);
        // The corner under the high end, level with the foot; it closes the triangle drawn on the
        // near side.
        var low = new Vector2(b.X, foot.Y);
        Vector3[] v =
        [
            new(a.X, a.Y, NearZ), new(a.X, a.Y, FarZ), new(b.X, b.Y, FarZ), new(b.X, b.Y, NearZ),
            new(low.X, low.Y, NearZ), new(low.X, low.Y, FarZ),
        ];
        if (foot.X > top.X)
        {
            // Mirrored: the high side is the first point.
            v = [new(a.X, a.Y, NearZ), new(a.X, a.Y, FarZ), new(b.X, b.Y, FarZ), new(b.X, b.Y, NearZ), new(a.X, foot.Y, NearZ), new(a.X, foot.Y, FarZ)];
        }
        // Only the slope can be hit. The first four vertices are its corners, so their order must
        // match these indices.
        o.AddComponent(new MeshCollider { vertices = v, triangles = [0, 1, 2, 0, 2, 3] });
        var look = new LowPoly();
        look.Quad(v[0], v[1], v[2], v[3], palette.Wood);
        look.Tri(v[0], v[3], v[4], LowPoly.Shade(palette.Wood, 0.75f));
        o.AddComponent(new MeshRenderer { mesh = look.ToMesh("Wedge"), sharedMaterial = BikeParts.Paint("wedge", Color.White) });
    }

    /// <summary>A deck standing up at the near edge; the bike's passing a volume ahead swings it down over the chasm.</summary>
    private static void Drawbridge(Engine engine, SceneObject level, string name, Vector2 at, float length, StuntPalette palette)
    {
        var hinge = Node(engine, level, name, new Vector3(at.X, at.Y, TrackMidZ));
        var deck = Node(engine, hinge, "Deck", Vector3.Zero);
        // The deck starts at the hinge and runs 0.2 past the chasm's length, to rest on the far
        // side. Lowering it by half its thickness makes its top level with the ground once it is
        // down.
        deck.Transform.localPosition = new Vector3(length / 2 + 0.1f, -0.15f, 0);
        Solid(engine, deck, new Vector3(length + 0.2f, 0.3f, TrackDepth), BikeParts.Paint("deck", palette.Wood));
        BikeParts.Box(engine, "Band", deck.Transform, new Vector3(0, 0.16f, 0), new Vector3(length * 0.9f, 0.02f, 0.3f), BikeParts.Paint("band", palette.Accent));
        // The raised angle must equal what apply gives at 0, or the deck would jump as the tween
        // starts. The square ease makes the fall begin slowly: halfway through, it gives 0.25, for
        // which apply sets 67.5 degrees.
        hinge.Transform.rotation = Angles.Euler(0, 0, 90);
        hinge.AddComponent(new TweenAnimation
        {
            playOnEnable = false,
            mode = TimeMode.Game,
            duration = 1.1f,
            ease = t => t * t,
            apply = t => hinge.Transform.rotation = Angles.Euler(0, 0, 90 * (1 - t)),
        });
        Trigger(engine, level, name + "Trigger", at.X - StuntTrack.TriggerLead, at.Y).AddComponent(new TriggerAnimation { ObjectForAnimation = hinge });
    }

    /// <summary>A block high over a pit that drops in and fills it, flush with the ground, when the bike comes.</summary>
    private static void DropBlock(Engine engine, SceneObject level, string name, Vector2 at, float length, StuntPalette palette)
    {
        const float Depth = 3f, Lift = 9f;
        // The centre of the block once it has landed, with its top at ground level. It waits with
        // its centre 9 higher, so its underside hangs 6 above the ground.
        var rest = new Vector3(at.X + length / 2, at.Y - Depth / 2, TrackMidZ);
        var block = Node(engine, level, name, rest + new Vector3(0, Lift, 0));
        // The 0.04 leaves 0.02 free at both ends, so the block does not scrape the pit's walls on
        // its way in.
        Solid(engine, block, new Vector3(length - 0.04f, Depth, TrackDepth), BikeParts.Paint("block", palette.Stone));
        // The cap stands 0.01 proud of the block at the top and on its sides, so the two surfaces
        // do not flicker where they would otherwise coincide.
        BikeParts.Box(engine, "Cap", block.Transform, new Vector3(0, Depth / 2 - 0.05f, 0), new Vector3(length - 0.02f, 0.12f, TrackDepth + 0.02f), BikeParts.Paint("cap", palette.TrackTop));
        // At 0 apply gives the height at which the block was created, and at 1 exactly rest.
        // Squaring the time gives steady acceleration, as in a fall.
        block.AddComponent(new TweenAnimation
        {
            playOnEnable = false,
            mode = TimeMode.Game,
            duration = 0.8f,
            ease = t => t * t,
            apply = t => block.Transform.position = rest + new Vector3(0, Lift * (1 - t), 0),
        });
        Trigger(engine, level, name + "Trigger", at.X - StuntTrack.TriggerLead, at.Y).AddComponent(new TriggerAnimation { ObjectForAnimation = block });
    }

    /// <summary>A crate wall and a closed barrier, which a volume ahead swaps for a table-top ramp over the same spot.</summary>
    private static void Variant(Engine engine, SceneObject level, string name, Vector2 at, StuntPiece piece, StuntPalette palette)
    {
        // A side slope takes at most a third of the length, so at least a third is left flat on
        // top. With Height 1, a Length of 12 gives slopes of 3.2 and a top of 5.6, while a Length
        // of 6 gives three parts of 2.
        var ramp = Math.Min(piece.Length / 3, piece.Height * 3.2f);
        var table = Node(engine, level, name + "Ramp", Vector3.Zero, MotorcycleController.GroundTag, Layers.Terrain);
        Vector2[] top = [at, at + new Vector2(ramp, piece.Height), at + new Vector2(piece.Length - ramp, piece.Height), at + new Vector2(piece.Length, 0)];
        var look = new LowPoly();
        var v = new List<Vector3>();
        var tri = new List<int>();
        for (var i = 0; i + 1 < top.Length; i++)
        {
            var a = top[i];
            var b = top[i + 1];
            // The index of this part's first vertex, so it has to be read before the four are
            // added. The parts share no vertices: three of them give 12 vertices and 18 indices.
            var n = v.Count;
            v.AddRange([new(a.X, a.Y, NearZ), new(a.X, a.Y, FarZ), new(b.X, b.Y, FarZ), new(b.X, b.Y, NearZ)]);
            tri.AddRange([n, n + 1, n + 2, n, n + 2, n + 3]);
            look.Quad(new(a.X, a.Y, NearZ), new(a.X, a.Y, FarZ), new(b.X, b.Y, FarZ), new(b.X, b.Y, NearZ), palette.Wood);
            look.Quad(new(a.X, at.Y, NearZ), new(a.X, a.Y, NearZ), new(b.X, b.Y, NearZ), new(b.X, at.Y, NearZ), LowPoly.Shade(palette.Wood, 0.75f));
        }
        table.AddComponent(new MeshCollider { vertices = [.. v], triangles = [.. tri] });
        table.AddComponent(new MeshRenderer { mesh = look.ToMesh("VariantRamp"), sharedMaterial = BikeParts.Paint("variant", Color.White) });
        // The ramp is built complete but switched off, so at first only the crates and the barrier
        // stand here.
        table.SetActive(false);

        var crates = Node(engine, level, name + "Crates", new Vector3(at.X + piece.Length / 2, at.Y, TrackMidZ));
        var crate = BikeParts.Paint("crate", LowPoly.Shade(palette.Wood, 1.2f));
        for (var i = 0; i < 3; i++)
        {
            // Two crates stand side by side, their centres 1.2 apart, and the middle one sits on
            // top of them, centred 1.8 above the ground. They have no Rigidbody, so they do not
            // topple.
            var c = Node(engine, crates, $"Crate{i}", crates.Transform.position + new Vector3((i - 1) * 0.6f, 0.6f + (i == 1 ? 1.2f : 0), 0));
            Solid(engine, c, new Vector3(1.2f, 1.2f, 1.2f), crate, ground: false);
        }
        var barrier = Node(engine, level, name + "Barrier", new Vector3(at.X + piece.Length / 2 - 2.5f, at.Y, TrackMidZ));
        var board = Node(engine, barrier, "Board", barrier.Transform.position + new Vector3(0, 1.0f, 0));
        Solid(engine, board, new Vector3(0.2f, 0.5f, TrackDepth), BikeParts.Paint("barrier", palette.Accent), ground: false);
        BikeParts.Box(engine, "LegNear", barrier.Transform, new Vector3(0, 0.4f, NearZ + 0.3f), new Vector3(0.1f, 0.8f, 0.1f), crate);
        BikeParts.Box(engine, "LegFar", barrier.Transform, new Vector3(0, 0.4f, -NearZ - 0.3f), new Vector3(0.1f, 0.8f, 0.1f), crate);

        // The switch holds references to the three objects, so they have to exist before it is
        // made.
        Trigger(engine, level, name + "Switch", at.X - StuntTrack.TriggerLead, at.Y).AddComponent(new StuntsActive { Stunt1 = table, Stunt2 = crates, Stunt3 = barrier });
    }

    /// <summary>
    /// A volume the bike rides through (on the layer the rider's body ignores). It reaches high above the
    /// ground, since its spot ahead of the piece may be in the middle of a jump.
    /// </summary>
    private static SceneObject Trigger(Engine engine, SceneObject level, string name, float x, float groundY)
    {
        // With its centre 7 up and a height of 18, the volume reaches from 2 below the ground to
        // 16 above it.
        var o = Node(engine, level, name, new Vector3(x, groundY + 7f, TrackMidZ), layer: TrackTriggerLayer);
        o.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(1f, 18f, TrackDepth + 1) });
        return o;
    }

    /// <summary>A flag beside the track; the volume around it is the checkpoint and its position the respawn point.</summary>
    private static void CheckpointAt(Engine engine, SceneObject level, string name, Vector2 at, ObjectTemplate? bike)
    {
        // The node itself is raised by SpawnLift because its position is where the bike comes
        // back; the volume and the flag are offsets from that point.
        var o = Node(engine, level, name, new Vector3(at.X, at.Y + StuntBikeTemplates.SpawnLift, 0), BodyTrigger.CheckpointTag);
        // The volume reaches 4 up from the raised node and 0.5 beyond the track on both sides.
        o.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0, 2, TrackMidZ), size = new Vector3(1.2f, 4, TrackDepth + 1) });
        o.AddComponent(new AudioSource { clip = SoundBank.Of(engine).CheckpointSound, playOnAwake = false });
        BikeParts.Box(engine, "Pole", o.Transform, new Vector3(0, 1.5f, FarZ + 0.3f), new Vector3(0.1f, 3f, 0.1f), BikeParts.Paint("pole", new Color(0.9f, 0.9f, 0.9f)));
        var flag = BikeParts.Box(engine, "Flag", o.Transform, new Vector3(0.45f, 2.7f, FarZ + 0.3f), new Vector3(0.8f, 0.5f, 0.04f), BikeParts.Paint("flag", new Color(0.95f, 0.2f, 0.15f)));
        // The flag's renderer is handed over as the thing to recolour, so the flag must be built
        // before the Checkpoint.
        o.AddComponent(new Checkpoint { motorcyclePrefab = bike, objectToChangeColor = flag.SceneObject.GetComponent<MeshRenderer>() });
    }

    /// <summary>The finish: a tall volume tagged "Finish" whose first child (a lit strip) lights up when the rider crosses.</summary>
    private static void FinishAt(Engine engine, SceneObject level, Vector2 at)
    {
        var o = Node(engine, level, "Finish", new Vector3(at.X, at.Y, 0), BodyTrigger.FinishTag);
        o.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0, 3, TrackMidZ), size = new Vector3(1.5f, 6, TrackDepth + 1) });
        // This must be created before the arch, since the finish lights up its first child.
        var light = engine.CreateObject("FinishLight", o.Transform);
        BikeParts.Box(engine, "Glow", light.Transform, new Vector3(0, 0.03f, TrackMidZ), new Vector3(0.6f, 0.06f, TrackDepth), BikeParts.Paint("finish_glow", new Color(0.4f, 1f, 0.4f), ShaderKind.Unlit));
        // The lit banner is slightly larger than the chequered one and 0.05 nearer the camera, so
        // it covers the checks once it is switched on.
        BikeParts.Box(engine, "Banner", light.Transform, new Vector3(0, 4.25f, FarZ + 0.15f), new Vector3(3.6f, 0.9f, 0.05f), BikeParts.Paint("finish_lit", new Color(1f, 0.95f, 0.35f), ShaderKind.Unlit));
        var lamp = BikeParts.Node(engine, "Lamp", light.Transform, new Vector3(0, 3f, -1f));
        lamp.SceneObject.AddComponent(new Light { type = LightType.Point, color = new Color(0.6f, 1f, 0.6f), intensity = 2f, range = 12f });
        // Switching off the parent hides the glow, the banner and the lamp together, so switching
        // on this one object is enough to light the finish.
        light.SetActive(false);

        var arch = engine.CreateObject("Arch", o.Transform);
        var post = BikeParts.Paint("finish_post", new Color(0.95f, 0.95f, 0.95f));
        BikeParts.Box(engine, "PostNear", arch.Transform, new Vector3(0, 2.3f, NearZ - 0.3f), new Vector3(0.25f, 4.6f, 0.25f), post);
        BikeParts.Box(engine, "PostFar", arch.Transform, new Vector3(0, 2.3f, FarZ + 0.3f), new Vector3(0.25f, 4.6f, 0.25f), post);
        BikeParts.Box(engine, "Checks", arch.Transform, new Vector3(0, 4.25f, FarZ + 0.2f), new Vector3(3.4f, 0.8f, 0.05f),
            new Material("checks", Color.White) { mainTexture = TextureFactory.Checker("finish_checks", 64, 8, Color.White, new Color(0.08f, 0.08f, 0.08f)) });
        // The crossbar rests on the posts' tops at 4.6 and is just long enough to cover both of
        // them.
        BikeParts.Box(engine, "Beam", arch.Transform, new Vector3(0, 4.7f, TrackMidZ), new Vector3(0.3f, 0.2f, TrackDepth + 0.9f), post);
    }
}
