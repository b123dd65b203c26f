using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.World;

/// <summary>
/// The look of one level's own objects: arches, banners, bridge posts, kicker boards, mud and water,
/// gathered and merged into one opaque and one see-through mesh under the level object. Bombs are
/// objects of their own, since each one disappears when it goes off.
/// </summary>
public sealed partial class LevelParts(Engine engine, Transform level, WorldProps shapes)
{
    private readonly List<(Mesh, Matrix4x4, Color)> _solid = [];
    private readonly MeshData _see = new();

    private static Matrix4x4 Pose(Vector3 size, float yaw, Vector3 at) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at);

    private static float Yaw(LevelTrack track, int i)
    {
        var f = track.Forward(i);
        return MathF.Atan2(f.X, f.Y);
    }

    private void Box(Vector3 size, float yaw, Vector3 at, Color c) => _solid.Add((shapes.Cube, Pose(size, yaw, at), c));

    /// <summary>The top of an arch's banner above the track, metres.</summary>
    public const float ArchTop = 5.75f;

    /// <summary>An arch over the track: two posts and a banner striped in two colours.</summary>
    public void Arch(LevelTrack track, int i, Color a, Color b)
    {
        var p = track[i];
        var yaw = Yaw(track, i);
        var right = track.Right(i);
        var half = track.Width(i) / 2 + 1.2f;
        var post = new Color(0.25f, 0.25f, 0.28f);
        Box(new Vector3(0.5f, 5.5f, 0.5f), yaw, p + right * half + new Vector3(0, 2.75f, 0), post);
        Box(new Vector3(0.5f, 5.5f, 0.5f), yaw, p - right * half + new Vector3(0, 2.75f, 0), post);
        const int bands = 8;
        for (var k = 0; k < bands; k++)
        {
            var x = -half + (k + 0.5f) * 2 * half / bands;
            Box(new Vector3(2 * half / bands, 1.1f, 0.3f), yaw, p + right * x + new Vector3(0, 5.2f, 0), k % 2 == 0 ? a : b);
        }
    }

    /// <summary>Confetti bursts as children of the finish trigger, shown when the bike rides through.</summary>
    public void FinishAt(SceneObject zone, float width)
    {
        for (var k = -1; k <= 1; k++)
        {
            var burst = engine.CreateObject("Confetti", zone.Transform);
            burst.Transform.localPosition = new Vector3(k * width / 3, 2.8f, 0);
            ParticlePresets.Confetti(burst.AddComponent<ParticleSystem>());
            burst.SetActive(false);
        }
    }

    /// <summary>Flags on poles along both sides between two distances.</summary>
    public void Banners(LevelTrack track, float from, float to)
    {
        Color[] colours = [new(0.9f, 0.15f, 0.1f), new(1f, 0.8f, 0.1f), new(0.1f, 0.45f, 0.9f)];
        var n = 0;
        for (var s = MathF.Max(0, from); s < to; s += 10f, n++)
        {
            var i = track.IndexAt(s);
            var yaw = Yaw(track, i);
            foreach (var side in new[] { -1f, 1f })
            {
                var p = track[i] with { Y = track.Bed(i) } + track.Right(i) * side * (track.Width(i) / 2 + 2.5f);
                Box(new Vector3(0.12f, 3.2f, 0.12f), yaw, p + new Vector3(0, 1.6f, 0), new Color(0.85f, 0.85f, 0.85f));
                var fwd = new Vector3(track.Forward(i).X, 0, track.Forward(i).Y);
                Box(new Vector3(0.05f, 1.3f, 0.8f), yaw, p + new Vector3(0, 2.5f, 0) + fwd * 0.42f, colours[n % colours.Length]);
            }
        }
    }

    /// <summary>A wooden post-and-rail fence along both sides between two distances.</summary>
    public void Fence(LevelTrack track, float from, float to, float gap = 3f)
    {
        var wood = new Color(0.5f, 0.36f, 0.22f);
        var a = track.IndexAt(MathF.Max(0, from));
        var b = track.IndexAt(to);
        const int step = 3;
        for (var i = a; i + step <= b; i += step)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var off = track.Width(i) / 2 + gap;
                var p0 = track[i] with { Y = track.Bed(i) } + track.Right(i) * side * off;
                var p1 = track[i + step] with { Y = track.Bed(i + step) } + track.Right(i + step) * side * off;
                _solid.Add((shapes.Trunk, Pose(new Vector3(0.7f, 1.2f, 0.7f), Yaw(track, i), p0 + new Vector3(0, 0.5f, 0)), wood));
                var mid = (p0 + p1) / 2;
                var d = p1 - p0;
                var yaw = MathF.Atan2(d.X, d.Z);
                var len = new Vector2(d.X, d.Z).Length() + 0.1f;
                Box(new Vector3(0.06f, 0.5f, len), yaw, mid + new Vector3(0, 0.75f, 0), wood);
            }
        }
    }

    /// <summary>Posts along a bridge's edges and piers down to the river bed.</summary>
    public void Bridge(LevelTrack track, int a, int b, float floor)
    {
        var wood = new Color(0.45f, 0.32f, 0.2f);
        for (var i = a; i <= b; i += 2)
        {
            var yaw = Yaw(track, i);
            foreach (var side in new[] { -1f, 1f })
            {
                var p = track[i] + track.Right(i) * side * (track.Width(i) / 2 + 0.15f);
                Box(new Vector3(0.18f, 0.7f, 0.18f), yaw, p + new Vector3(0, 0.35f, 0), i % 4 == 0 ? new Color(0.9f, 0.9f, 0.9f) : new Color(0.85f, 0.15f, 0.1f));
            }
            if ((i - a) % 6 != 3) continue;
            var top = track[i].Y - 1.5f;
            Box(new Vector3(track.Width(i) * 0.8f, top - floor, 0.7f), yaw, track[i] with { Y = (top + floor) / 2 }, wood);
        }
        // The beams under the deck.
        var len = (b - a) * LevelTrack.Spacing;
        var mid = (a + b) / 2;
        Box(new Vector3(track.Width(mid) * 0.9f, 1.4f, len), Yaw(track, mid), track[mid] - new Vector3(0, 0.75f, 0), wood);
    }

    /// <summary>Red and white posts along the edge where the ground falls away.</summary>
    public void LedgeMarkers(LevelTrack track, int a, int b, float side)
    {
        for (var i = a; i <= b; i += 3)
        {
            var p = track[i] + track.Right(i) * side * (track.Width(i) / 2 + 0.5f);
            Box(new Vector3(0.2f, 1f, 0.2f), Yaw(track, i), p + new Vector3(0, 0.5f, 0), (i / 3) % 2 == 0 ? new Color(0.9f, 0.1f, 0.1f) : Color.White);
        }
    }

    /// <summary>Hazard boards at the lip of a kicker.</summary>
    public void Kicker(LevelTrack track, int b)
    {
        var yaw = Yaw(track, b);
        var p = track[b];
        var w = track.Width(b);
        var drop = p.Y - track.Bed(b);
        const int stripes = 6;
        for (var k = 0; k < stripes; k++)
        {
            var x = -w / 2 + (k + 0.5f) * w / stripes;
            Box(new Vector3(w / stripes, MathF.Max(0.2f, drop), 0.15f), yaw, p + track.Right(b) * x - new Vector3(0, drop / 2, 0) + new Vector3(track.Forward(b).X, 0, track.Forward(b).Y) * 0.1f,
                k % 2 == 0 ? new Color(1f, 0.8f, 0.1f) : new Color(0.1f, 0.1f, 0.1f));
        }
    }

    /// <summary>A skin of another surface (ice, snow) over the track between two samples, following its bank.</summary>
    public void Skin(LevelTrack track, int a, int b, Color colour, float lift)
    {
        var d = new MeshData { VertexColor = colour };
        var up = new Vector3(0, lift, 0);
        for (var i = a; i <= b; i++)
        {
            var (l, r) = TrackStrip.Edges(track, i);
            // Ragged ends, so the patch reads as lying on the track rather than painted across it.
            var end = MathF.Min(1f, MathF.Min(i - a, b - i) / 2f + 0.5f + 0.2f * MathF.Sin(i * 1.9f));
            var c = (l + r) / 2;
            d.Add(c + (l - c) * end + up, Vector3.UnitY, Vector2.Zero);
            d.Add(c + (r - c) * end + up, Vector3.UnitY, Vector2.Zero);
        }
        for (var k = 0; k < b - a; k++)
        {
            var o = k * 2;
            d.Quad(o, o + 2, o + 3, o + 1);
        }
        _solid.Add((d.ToMesh("Skin"), Matrix4x4.Identity, Color.White));
    }

    /// <summary>Short white posts along both edges of a narrow stretch, every few metres.</summary>
    public void EdgePosts(LevelTrack track, int a, int b)
    {
        for (var i = a; i <= b; i += 2)
            foreach (var side in new[] { -1f, 1f })
            {
                var (l, r) = TrackStrip.Edges(track, i);
                var p = (side < 0 ? l : r) + track.Right(i) * side * 0.4f;
                Box(new Vector3(0.18f, 0.9f, 0.18f), Yaw(track, i), p + new Vector3(0, 0.45f, 0), (i / 2) % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.9f, 0.12f, 0.1f));
            }
    }

    /// <summary>
    /// A rock wall beside the track on <paramref name="side"/> between two distances, as blocks a few metres long:
    /// their look goes into the level's mesh, and each block's pose and size is given back for its collider.
    /// </summary>
    public List<(Vector3 At, float YawDegrees, Vector3 Size)> Wall(LevelTrack track, float from, float to, float side, float height)
    {
        const int samples = 3;
        const float block = samples * LevelTrack.Spacing, thick = 3f;
        var blocks = new List<(Vector3, float, Vector3)>();
        for (var i = track.IndexAt(from) + 1; i < track.IndexAt(to); i += samples)
        {
            var (l, r) = TrackStrip.Edges(track, i);
            var edge = side < 0 ? l : r;
            var jitter = 0.5f + 0.5f * MathF.Sin(i * 1.3f);
            var h = height * (0.85f + 0.3f * jitter);
            var at = edge with { Y = track.Bed(i) - 1f } + track.Right(i) * side * (1.2f + thick / 2 + jitter * 0.6f) + new Vector3(0, h / 2, 0);
            var size = new Vector3(thick, h + 2f, block + 1f);
            var yaw = Yaw(track, i);
            Box(size, yaw, at, new Color(0.52f + 0.08f * jitter, 0.44f + 0.05f * jitter, 0.38f));
            blocks.Add((at, yaw * 180f / MathF.PI, size));
        }
        return blocks;
    }

    /// <summary>A mud or water patch across the track, a little wider than it and ragged at its ends.</summary>
    public void Patch(LevelTrack track, int a, int b, bool water)
    {
        var d = water ? _see : new MeshData();
        // Wet earth a shade darker than a dirt track, light enough on snow to read as mud, not as a hole.
        d.VertexColor = water ? Color.White : new Color(0.43f, 0.31f, 0.2f);
        var first = d.Vertices.Count;
        var lift = water ? 0.1f : 0.04f;
        for (var i = a; i <= b; i++)
        {
            var ragged = 0.8f + 0.5f * MathF.Sin(i * 1.7f);
            var end = MathF.Min(1f, MathF.Min(i - a, b - i) / 2f + 0.35f);
            var half = (track.Width(i) / 2 + (water ? 1.5f : 0.3f) * ragged) * end;
            var up = new Vector3(0, lift, 0);
            d.Add(track[i] - track.Right(i) * half + up, Vector3.UnitY, Vector2.Zero);
            d.Add(track[i] + up, Vector3.UnitY, Vector2.Zero);
            d.Add(track[i] + track.Right(i) * half + up, Vector3.UnitY, Vector2.Zero);
        }
        for (var k = 0; k < b - a; k++)
        {
            var o = first + k * 3;
            d.Quad(o, o + 3, o + 4, o + 1);
            d.Quad(o + 1, o + 4, o + 5, o + 2);
        }
        if (water) return;
        _solid.Add((d.ToMesh("Mud"), Matrix4x4.Identity, Color.White));
        // Puddles of brown water shining on the mud.
        for (var i = a + 2; i < b - 1; i += 3)
        {
            var off = 0.3f * track.Width(i) * MathF.Sin(i * 2.3f);
            var centre = track[i] + track.Right(i) * off + new Vector3(0, 0.07f, 0);
            Puddle(centre, 1.2f + 0.6f * MathF.Abs(MathF.Sin(i * 1.1f)), new Color(0.33f, 0.24f, 0.15f));
        }
    }

    private void Puddle(Vector3 centre, float radius, Color colour)
    {
        const int n = 8;
        var d = new MeshData { VertexColor = colour };
        var c = d.Add(centre, Vector3.UnitY, Vector2.Zero);
        for (var k = 0; k < n; k++)
        {
            var ang = MathF.Tau * k / n;
            var r = radius * (0.75f + 0.25f * MathF.Sin(k * 2.7f));
            d.Add(centre + new Vector3(MathF.Sin(ang) * r, 0, MathF.Cos(ang) * r * 1.4f), Vector3.UnitY, Vector2.Zero);
        }
        for (var k = 0; k < n; k++) d.Triangles.AddRange([c, c + 1 + k, c + 1 + (k + 1) % n]);
        _solid.Add((d.ToMesh("Puddle"), Matrix4x4.Identity, Color.White));
    }

    /// <summary>A bomb barrel on its trigger: red with a hazard band, gone with the trigger when it blows.</summary>
    public void Bomb(SceneObject zone)
    {
        var parts = new (Mesh, Matrix4x4, Color)[]
        {
            (shapes.Post, Matrix4x4.CreateScale(1.1f, 1.2f, 1.1f), new Color(0.8f, 0.1f, 0.08f)),
            (shapes.Post, Matrix4x4.CreateScale(1.14f, 0.2f, 1.14f) * Matrix4x4.CreateTranslation(0, 0.2f, 0), new Color(1f, 0.85f, 0.1f)),
            (shapes.Post, Matrix4x4.CreateScale(0.3f, 0.25f, 0.3f) * Matrix4x4.CreateTranslation(0, 0.7f, 0), new Color(0.15f, 0.15f, 0.15f)),
        };
        var look = engine.CreateObject("Barrel", zone.Transform);
        look.AddComponent(new MeshRenderer { mesh = MeshBuilder.Merge(parts, "Bomb"), sharedMaterial = _bombMaterial ??= new Material("Bomb", Color.White) });
    }

    private Material? _bombMaterial;

    /// <summary>The level's looks as two meshes: opaque parts in <paramref name="solid"/>, water in <paramref name="water"/>.</summary>
    public void Merge(Material solid, Material water)
    {
        if (_solid.Count > 0)
            foreach (var piece in MeshBuilder.Chunks(WorldProps.Merge(_solid, "LevelParts", textured: false), 3000))
            {
                piece.isStatic = true;
                piece.releaseOnUpload = true;
                engine.CreateObject("LevelParts", level).AddComponent(new MeshRenderer { mesh = piece, sharedMaterial = solid });
            }
        if (_see.Vertices.Count > 0)
        {
            var mesh = _see.ToMesh("LevelWater");
            mesh.isStatic = true;
            mesh.releaseOnUpload = true;
            engine.CreateObject("LevelWater", level).AddComponent(new MeshRenderer { mesh = mesh, sharedMaterial = water, castShadows = false, receiveShadows = false });
        }
    }
}
