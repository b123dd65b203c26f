using System.Numerics;
using Dirtline.Game.Data;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Timing;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Stunt;

public static partial class StuntLevelBuilder
{
    /// <summary>
    /// A quarter-pipe's dressing (its wall is the run's ground): the ridden face in slats, a coping along the
    /// lip in the warning colour, and the world's frame on the side: a pier's timbers (Sea), a ruin's blocks
    /// and vines (jungle), a mine's props (Desert).
    /// </summary>
    private static void QuarterPipe(StuntTrack.Span span, StuntPalette palette, LowPoly look)
    {
        var p = span.Piece;
        var wall = StuntTrack.QuarterPipeShape.Of(p);
        var x0 = span.StartX;
        var y0 = span.StartY;
        var face = palette.World switch
        {
            StuntEnvironments.Sea => palette.Wood,
            StuntEnvironments.Jungle => palette.Stone,
            _ => LowPoly.Shade(palette.TrackSide, 1.05f),
        };
        const int Slats = 10;
        for (var i = 0; i < Slats; i++)
        {
            float X(int k) => x0 + wall.Run * k / Slats;
            var a = new Vector2(X(i), y0 + wall.HeightAt(X(i) - x0) + 0.015f);
            var b = new Vector2(X(i + 1), y0 + wall.HeightAt(X(i + 1) - x0) + 0.015f);
            look.Quad(new(a.X, a.Y, NearZ), new(a.X, a.Y, FarZ), new(b.X, b.Y, FarZ), new(b.X, b.Y, NearZ), LowPoly.Shade(face, i % 2 == 0 ? 1f : 0.88f));
        }
        var lip = new Vector3(x0 + wall.Run, y0 + p.Height, TrackMidZ);
        look.Box(lip + new Vector3(-0.05f, 0.02f, 0), new Vector3(0.16f, 0.12f, TrackDepth + 0.1f), palette.Accent);
        var frame = LowPoly.Shade(face, 0.7f);
        for (var k = 1; k <= 4; k++)
        {
            var x = x0 + wall.Run * k / 4.5f;
            var top = y0 + wall.HeightAt(x - x0);
            switch (palette.World)
            {
                case StuntEnvironments.Sea:
                    look.Box(new Vector3(x, (y0 + top) / 2 - 0.2f, NearZ - 0.06f), new Vector3(0.2f, top - y0 + 0.4f, 0.08f), frame);
                    break;
                case StuntEnvironments.Jungle:
                    look.Box(new Vector3(x, top - 0.5f, NearZ - 0.06f), new Vector3(wall.Run / 5f, 0.9f, 0.06f), LowPoly.Shade(frame, k % 2 == 0 ? 1f : 1.15f));
                    look.Box(new Vector3(lip.X - 0.15f, lip.Y - 0.4f * k, NearZ - 0.1f), new Vector3(0.06f, 0.7f, 0.05f), palette.Leaf);
                    break;
                default:
                    look.Box(new Vector3(x, (y0 + top) / 2 - 0.2f, NearZ - 0.06f), new Vector3(0.24f, top - y0 + 0.4f, 0.08f), palette.Wood);
                    break;
            }
        }
        // Two poles at the lip, as a ski jump's: the wall ends there.
        foreach (var z in new[] { NearZ - 0.2f, FarZ + 0.2f })
            look.Box(lip + new Vector3(0.3f, 0.6f, z - TrackMidZ), new Vector3(0.1f, 1.2f, 0.1f), palette.Accent);
    }

    public const float PlatformMass = 400f;

    /// <summary>
    /// A deck that crosses the chasm back and forth (<see cref="PlatformDeck"/>), and the world's way of
    /// carrying it: a ferry under a cable (Sea), a raft of logs under a vine line (jungle), a mine cart on a rail (Desert).
    /// </summary>
    private static void Platform(Engine engine, SceneObject level, string name, StuntTrack.Span span, StuntPalette palette, LowPoly look)
    {
        var motion = StuntTrack.PlatformMotion.Of(span);
        var o = Node(engine, level, name, new Vector3(motion.Near, span.StartY - PlatformDeck.Thickness / 2, TrackMidZ), MotorcycleController.GroundTag, Layers.Terrain);
        var deck = o.AddComponent(new Rigidbody { mass = PlatformMass, useGravity = false, constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation });
        o.AddComponent(new BoxCollider { size = new Vector3(StuntTrack.PlatformDeck, PlatformDeck.Thickness, TrackDepth), friction = 1f });
        o.AddComponent(new PlatformDeck { deck = deck, motion = motion, z = TrackMidZ });

        var parts = new MergedParts(engine);
        var half = StuntTrack.PlatformDeck / 2;
        var line = span.StartY + 2.6f;
        switch (palette.World)
        {
            case StuntEnvironments.Sea:
                parts.Box(Vector3.Zero, new Vector3(2 * half, PlatformDeck.Thickness, TrackDepth), palette.Wood);
                parts.CylinderZ(new Vector3(-half + 0.7f, -0.45f, 0), 0.35f, TrackDepth * 0.9f, new Color(0.9f, 0.9f, 0.88f));
                parts.CylinderZ(new Vector3(half - 0.7f, -0.45f, 0), 0.35f, TrackDepth * 0.9f, palette.Accent);
                parts.Box(new Vector3(0, 1.3f, FarZ - TrackMidZ - 0.1f), new Vector3(0.08f, 2.6f, 0.08f), LowPoly.Shade(palette.Wood, 0.6f));
                break;
            case StuntEnvironments.Jungle:
                for (var i = 0; i < 10; i++)
                    parts.CylinderZ(new Vector3(-half + 0.25f + i * (2 * half - 0.5f) / 9, -0.02f, 0), 0.16f, TrackDepth, LowPoly.Shade(palette.Wood, i % 2 == 0 ? 0.9f : 1.05f));
                parts.Box(new Vector3(0, 1.3f, FarZ - TrackMidZ - 0.1f), new Vector3(0.06f, 2.6f, 0.06f), palette.Leaf);
                break;
            default:
                parts.Box(Vector3.Zero, new Vector3(2 * half, PlatformDeck.Thickness, TrackDepth), LowPoly.Shade(palette.Wood, 0.9f));
                parts.Box(new Vector3(0, -0.55f, 0), new Vector3(2 * half - 0.6f, 0.8f, TrackDepth - 0.4f), new Color(0.55f, 0.27f, 0.16f));
                parts.CylinderZ(new Vector3(-half + 0.9f, -1.0f, NearZ * 0.6f), 0.25f, 0.12f, new Color(0.25f, 0.24f, 0.24f));
                parts.CylinderZ(new Vector3(half - 0.9f, -1.0f, NearZ * 0.6f), 0.25f, 0.12f, new Color(0.25f, 0.24f, 0.24f));
                line = span.StartY - PlatformDeck.Thickness - 1.27f;
                break;
        }
        parts.AddTo(o.Transform, "PlatformLook");
        // What the deck runs along: a cable or vine line high behind the track, or the mine's rail under it.
        var from = span.StartX - 0.3f;
        var to = span.EndX + 0.3f;
        var colour = palette.World == StuntEnvironments.Jungle ? palette.Leaf : new Color(0.3f, 0.3f, 0.32f);
        look.Box(new Vector3((from + to) / 2, line, palette.World == StuntEnvironments.Desert ? NearZ * 0.6f : FarZ - 0.1f), new Vector3(to - from, 0.08f, 0.1f), colour);
        foreach (var x in new[] { from, to })
            if (palette.World != StuntEnvironments.Desert) look.Box(new Vector3(x, span.StartY + 1.3f, FarZ - 0.1f), new Vector3(0.22f, 2.8f, 0.22f), LowPoly.Shade(palette.Wood, 0.75f));
    }

    /// <summary>How long a falling deck holds after the bike comes onto it, and how far it drops.</summary>
    public const float FallingHold = 0.45f, FallingDrop = 14f;
    /// <summary>The whole of a deck's fall: it holds, drops, lies out of sight, then rises back for the next bike.</summary>
    public const float FallingCycle = 6f;

    /// <summary>
    /// Decks over a chasm, each of which shakes, then drops (played by <see cref="TriggerAnimation"/> when the bike
    /// comes onto it) and later rises back, so a bike back from a checkpoint finds them: planks on a crate (Sea),
    /// a ruin's slabs (jungle), sandstone blocks (Desert).
    /// </summary>
    private static void Falling(Engine engine, SceneObject level, string name, StuntTrack.Span span, StuntPalette palette)
    {
        var p = span.Piece;
        var (top, under) = palette.World switch
        {
            StuntEnvironments.Sea => (palette.Wood, LowPoly.Shade(palette.Wood, 0.7f)),
            StuntEnvironments.Jungle => (palette.Stone, palette.Leaf),
            _ => (new Color(0.8f, 0.56f, 0.36f), new Color(0.62f, 0.4f, 0.26f)),
        };
        for (var i = 0; i < p.Count; i++)
        {
            var (a, b) = StuntTrack.FallingDeck(span, i);
            const float Thick = 0.5f;
            var rest = new Vector3((a + b) / 2, span.StartY - Thick / 2, TrackMidZ);
            var deck = Node(engine, level, $"{name}Deck{i}", rest, MotorcycleController.GroundTag, Layers.Terrain);
            deck.AddComponent(new BoxCollider { size = new Vector3(b - a, Thick, TrackDepth) });
            var parts = new MergedParts(engine);
            parts.Box(Vector3.Zero, new Vector3(b - a, Thick, TrackDepth), top);
            parts.Box(new Vector3(0, Thick / 2 + 0.005f, NearZ + 0.3f - TrackMidZ), new Vector3(b - a - 0.3f, 0.02f, 0.25f), palette.Accent);
            parts.Box(new Vector3(0, -Thick / 2 - 0.35f, 0), new Vector3((b - a) * 0.6f, 0.7f, TrackDepth * 0.7f), under);
            parts.AddTo(deck.Transform, "FallingLook");
            deck.AddComponent(new TweenAnimation
            {
                playOnEnable = false,
                mode = TimeMode.Game,
                duration = FallingCycle,
                ease = t => t,
                apply = t => deck.Transform.position = rest + new Vector3(0, FallOffset(t * FallingCycle), 0),
            });
            // Only a bike on the deck starts it: the volume stands on the deck, lower than a jump passes over it.
            var volume = Node(engine, level, $"{name}Touch{i}", new Vector3((a + b) / 2, span.StartY + 0.8f, TrackMidZ), layer: TrackTriggerLayer);
            volume.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(b - a, 1.6f, TrackDepth + 1) });
            volume.AddComponent(new TriggerAnimation { ObjectForAnimation = deck });
        }
    }

    /// <summary>A falling deck's height below its rest <paramref name="s"/> seconds after the bike came onto it (negative: down).</summary>
    public static float FallOffset(float s)
    {
        if (s < FallingHold) return -0.03f * MathF.Abs(MathF.Sin(40 * s));
        var fall = s - FallingHold;
        var down = -Math.Min(FallingDrop, 0.5f * StuntTrack.Gravity * fall * fall);
        const float Rise = 1.2f;
        return s > FallingCycle - Rise ? -FallingDrop * (FallingCycle - s) / Rise : down;
    }
}
