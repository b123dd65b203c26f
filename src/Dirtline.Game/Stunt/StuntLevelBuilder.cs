using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>
/// Makes a stunt level's objects under its level object: the ground runs (drawn as one mesh, each run its
/// own collider tagged "Ground"), the floor under the gaps, and the props of each piece.
/// </summary>
public static partial class StuntLevelBuilder
{
    /// <summary>Depth of the track: it runs from the camera's side (−z) to the backdrop's side.</summary>
    public const float NearZ = -2f, FarZ = 2.4f;
    /// <summary>Trigger volumes of the track props: the rider's body never touches them, only the bike.</summary>
    public const int TrackTriggerLayer = 11;
    /// <summary>How far below the lowest ground the floor under the gaps lies.</summary>
    public const float FloorDrop = 8f;

    public static void Build(Engine engine, SceneObject level, StuntTrack track, StuntPalette palette, ObjectTemplate? respawnBike)
    {
        Physics.IgnoreLayerCollision(engine, TrackTriggerLayer, Layers.Ragdoll);
        var floorY = track.Lowest - FloorDrop;
        var look = new LowPoly();
        foreach (var run in track.Runs)
        {
            Ground(engine, level, run, floorY);
            Dress(look, run, floorY, palette);
        }
        Floor(engine, level, track, floorY);
        Wall(engine, level, new Vector2(track.EndX + 0.5f, track.Finish.Y), palette);

        var k = 0;
        foreach (var span in track.Spans)
        {
            var at = new Vector2(span.StartX, span.StartY);
            var name = $"{span.Piece.Type.ContentName()}{k++}";
            switch (span.Piece.Type)
            {
                case StuntPieceKind.Bridge: Bridge(engine, level, name, at, span.Piece.Length, palette); break;
                case StuntPieceKind.Seesaw: Seesaw(engine, level, name, at, span.Piece, palette); break;
                case StuntPieceKind.Drawbridge: Drawbridge(engine, level, name, at, span.Piece.Length, palette); break;
                case StuntPieceKind.Dropblock: DropBlock(engine, level, name, at, span.Piece.Length, palette); break;
                case StuntPieceKind.Variant: Variant(engine, level, name, at, span.Piece, palette); break;
                case StuntPieceKind.Checkpoint: CheckpointAt(engine, level, name, at, respawnBike); break;
                case StuntPieceKind.Finish: FinishAt(engine, level, at); break;
                case StuntPieceKind.Rope: Rope(engine, level, span, palette, look); break;
                case StuntPieceKind.Beam: Beam(engine, level, span, palette, look); break;
                case StuntPieceKind.Logs: Logs(engine, level, span, palette); break;
                case StuntPieceKind.Ceiling: Ceiling(engine, level, span, palette, look); break;
                case StuntPieceKind.Water: Water(engine, level, span, palette); break;
                case StuntPieceKind.SkiJump: SkiJumpMarks(track, span, palette, look); break;
                case StuntPieceKind.QuarterPipe: QuarterPipe(span, palette, look); break;
                case StuntPieceKind.Platform: Platform(engine, level, name, span, palette, look); break;
                case StuntPieceKind.Falling: Falling(engine, level, name, span, palette); break;
            }
        }
        SpeedSigns(track, look);
        // The ground and every static prop of the pieces are one mesh: one draw for the whole track.
        var mesh = engine.CreateObject("TrackLook", level.Transform);
        mesh.AddComponent(new MeshRenderer { mesh = look.ToMesh("StuntTrack"), sharedMaterial = BikeParts.Paint("stunt_track", Color.White) });
    }

    /// <summary>A run's collider: its top from near to far side, and a wall down to the floor at each end.</summary>
    private static void Ground(Engine engine, SceneObject level, Vector2[] run, float floorY)
    {
        var o = engine.CreateObject("Ground", level.Transform);
        o.Tag = MotorcycleController.GroundTag;
        o.Layer = Layers.Terrain;
        var v = new List<Vector3>();
        var t = new List<int>();
        foreach (var p in run)
        {
            v.Add(new Vector3(p.X, p.Y, NearZ));
            v.Add(new Vector3(p.X, p.Y, FarZ));
        }
        for (var i = 0; i + 1 < run.Length; i++)
        {
            var a = 2 * i;
            t.AddRange([a, a + 1, a + 2, a + 2, a + 1, a + 3]);
        }
        EndCap(run[0], -1);
        EndCap(run[^1], 1);
        o.AddComponent(new MeshCollider { vertices = [.. v], triangles = [.. t] });

        void EndCap(Vector2 top, int side)
        {
            var b = v.Count;
            v.Add(new Vector3(top.X, top.Y, NearZ));
            v.Add(new Vector3(top.X, top.Y, FarZ));
            v.Add(new Vector3(top.X, floorY, NearZ));
            v.Add(new Vector3(top.X, floorY, FarZ));
            if (side < 0) t.AddRange([b + 2, b, b + 3, b + 3, b, b + 1]);
            else t.AddRange([b + 2, b + 3, b, b, b + 3, b + 1]);
        }
    }

    /// <summary>The run as the camera sees it: a grassy or sandy top, the earth face below it, and a lip line.</summary>
    private static void Dress(LowPoly look, Vector2[] run, float floorY, StuntPalette palette)
    {
        for (var i = 0; i + 1 < run.Length; i++)
        {
            var a = run[i];
            var b = run[i + 1];
            var shade = 0.95f + 0.08f * (i % 3) / 2f;
            look.Quad(new(a.X, a.Y, NearZ), new(a.X, a.Y, FarZ), new(b.X, b.Y, FarZ), new(b.X, b.Y, NearZ), LowPoly.Shade(palette.TrackTop, shade));
            look.Quad(new(a.X, a.Y - 0.35f, NearZ), new(a.X, a.Y, NearZ), new(b.X, b.Y, NearZ), new(b.X, b.Y - 0.35f, NearZ), palette.Edge);
            // Earth in bands that darken with depth.
            var bands = new[] { 0.35f, 1.4f, 3.2f };
            for (var k = 0; k < bands.Length; k++)
            {
                var lo = k + 1 < bands.Length ? bands[k + 1] : a.Y - floorY;
                var loB = k + 1 < bands.Length ? bands[k + 1] : b.Y - floorY;
                look.Quad(new(a.X, a.Y - lo, NearZ), new(a.X, a.Y - bands[k], NearZ), new(b.X, b.Y - bands[k], NearZ), new(b.X, b.Y - loB, NearZ), LowPoly.Shade(palette.Face, shade * (1.08f - 0.12f * k)));
            }
            // Stones in the earth face, so the eye reads the speed.
            if (i % 2 == 0)
            {
                var mid = (a + b) / 2;
                look.Quad(new(mid.X - 0.3f, mid.Y - 1.6f, NearZ - 0.02f), new(mid.X - 0.2f, mid.Y - 1.0f, NearZ - 0.02f), new(mid.X + 0.35f, mid.Y - 1.1f, NearZ - 0.02f), new(mid.X + 0.3f, mid.Y - 1.7f, NearZ - 0.02f), LowPoly.Shade(palette.Face, 0.75f));
            }
        }
        var s = run[0];
        var e = run[^1];
        look.Quad(new(s.X, floorY, FarZ), new(s.X, s.Y, FarZ), new(s.X, s.Y, NearZ), new(s.X, floorY, NearZ), LowPoly.Shade(palette.Face, 0.7f));
        look.Quad(new(e.X, floorY, NearZ), new(e.X, e.Y, NearZ), new(e.X, e.Y, FarZ), new(e.X, floorY, FarZ), LowPoly.Shade(palette.Face, 0.7f));
    }

    /// <summary>The bottom of every gap: a bike that falls in lands on it (and its rider does not ride on).</summary>
    private static void Floor(Engine engine, SceneObject level, StuntTrack track, float floorY)
    {
        var o = engine.CreateObject("Floor", level.Transform);
        o.Tag = MotorcycleController.GroundTag;
        o.Layer = Layers.Terrain;
        var length = track.EndX + StuntTrack.LeadIn + 40;
        o.Transform.position = new Vector3(track.EndX / 2 - StuntTrack.LeadIn / 2, floorY - 0.5f, 0);
        o.AddComponent(new BoxCollider { size = new Vector3(length, 1, 6) });
    }

    private static void Wall(Engine engine, SceneObject level, Vector2 at, StuntPalette palette)
    {
        var o = engine.CreateObject("EndWall", level.Transform);
        o.Layer = Layers.Default;
        o.Transform.position = new Vector3(at.X + 0.5f, at.Y + 3, 0);
        o.AddComponent(new BoxCollider { size = new Vector3(1, 6, 6) });
        BikeParts.Box(engine, "Look", o.Transform, Vector3.Zero, new Vector3(1, 6, 4.4f), BikeParts.Paint("wall", palette.Stone));
    }
}
