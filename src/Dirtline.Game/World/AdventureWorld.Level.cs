using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.World;

public sealed partial class AdventureWorld
{
    /// <summary>Height of a standing bike's root above the riding surface.</summary>
    public const float BikeLift = BikeTemplates.AxleDrop + BikeTemplates.WheelRadius + 0.05f;
    /// <summary>Where along the track the bike is placed at the start.</summary>
    public const float SpawnAt = 6f;
    /// <summary>
    /// How far ahead of the bike the start arch stands, metres: far enough that the chase camera, a few metres
    /// behind and above the bike, sees the whole arch ahead instead of its banner across the top of the screen.
    /// </summary>
    public const float StartArchAhead = 18f;
    private const float GroundMargin = 70f;
    /// <summary>Metres across the track that a river's fail zone reaches, centred on the bridge.</summary>
    private const float RiverZoneSpan = 50f;

    /// <summary>One level: its objects under an inactive <c>levelObject</c>, its spawn point and its final placement.</summary>
    private BaseSpawn BuildLevel(int index, Transform parent)
    {
        var layout = Layouts[index];
        var track = layout.Track;
        var level = _engine.CreateObject($"Level {index + 1}", parent);
        // Switched off before the builder goes on, so its creation waits for the level's first switch-on.
        level.SetActive(false);
        // The callback captures this level's layout and track, so a level that stays off costs no
        // meshes or colliders for its contents.
        level.AddComponent(new LevelContents { build = () => BuildContents(level, layout, track) });

        var spawn = _engine.CreateObject($"Spawn {index + 1}", Root.Transform);
        (spawn.Transform.position, spawn.Transform.rotation) = PoseOnTrack(track, SpawnAt, BikeLift);
        var final = _engine.CreateObject($"Final {index + 1}", Root.Transform);
        (final.Transform.position, final.Transform.rotation) = PoseOnTrack(track, layout.FinishAt + Levels3DContent.RunOut * 0.6f, BikeLift);
        return new BaseSpawn { playerSpawnPoint = spawn.Transform, levelObject = level, finalPos = final.Transform };
    }

    /// <summary>A level's own objects: built the first time the level is switched on (<see cref="LevelContents"/>).</summary>
    private void BuildContents(SceneObject level, LevelLayout layout, LevelTrack track)
    {
        var parts = new LevelParts(_engine, level.Transform, new WorldProps());

        var (x0, z0, x1, z1) = Patch(track);
        BuildAround(x0, z0, x1, z1);
        BuildSurface(level, layout, track);
        BuildBounds(level, track);
        foreach (var f in layout.features) BuildFeature(level, parts, track, f);
        foreach (var t in layout.triggers) BuildTrigger(level, parts, track, t);
        parts.Banners(track, 8f, 60f);
        parts.Fence(track, 60f, 120f);
        parts.Fence(track, layout.FinishAt - 100f, layout.FinishAt - 50f);
        parts.Arch(track, track.IndexAt(SpawnAt + StartArchAhead), new Color(0.85f, 0.1f, 0.1f), Color.White);
        parts.Banners(track, layout.FinishAt - 50f, layout.FinishAt - 4f);
        parts.Roadside(layout, track, _environment, Terrain.Height, TrackSigns.Plan(track, TrackSigns.Speeds(track, SignRider)));
        parts.Merge(_props, _water);
        // The build leaves tens of megabytes of spent lists and arrays behind, and a ride allocates nothing that
        // would prompt the collector to take them: one full collection now hands their memory back.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>The riding surface: the track's own strip in the ground's material (fully track texture), wooden where it bridges a river.</summary>
    private void BuildSurface(SceneObject level, LevelLayout layout, LevelTrack track)
    {
        var surface = _engine.CreateObject("Track", level.Transform);
        surface.Tag = _trackTag;
        surface.Layer = Layers.Terrain;
        _trackSurfaces.Add(surface);
        // Ice, drifts and roads are stretches of their own, tagged for their grip; the rest takes the environment's tag.
        foreach (var (from, to, tag) in SurfaceRuns(layout, track))
        {
            var (v, tris) = TrackStrip.Surface(track, from, to);
            var holder = surface;
            if (tag != null)
            {
                holder = _engine.CreateObject(tag, level.Transform);
                holder.Tag = tag;
                holder.Layer = Layers.Terrain;
            }
            holder.AddComponent(new MeshCollider { vertices = v, triangles = tris });
        }

        // The picture: runs of ground-material strip between the bridge decks, which get planks.
        var cuts = new List<(int From, int To, bool Deck)>();
        var at = 0;
        foreach (var f in layout.features.Where(f => f.Kind == LevelFeature.Bridge).OrderBy(f => f.At))
        {
            int a = track.IndexAt(f.At), b = track.IndexAt(f.At + f.Length);
            if (a > at) cuts.Add((at, a, false));
            cuts.Add((a, b, true));
            at = b;
        }
        if (at < track.Count - 1) cuts.Add((at, track.Count - 1, false));
        foreach (var (from, to, deck) in cuts)
        {
            var mesh = TrackStrip.Picture(track, from, to, deck ? 0 : TextureMetres, deck ? 1.5f : 0.45f);
            foreach (var piece in MeshBuilder.Chunks(mesh, 1500))
            {
                piece.isStatic = true;
                piece.releaseOnUpload = true;
                _engine.CreateObject(deck ? "Deck" : "Surface", surface.Transform).AddComponent(new MeshRenderer
                {
                    mesh = piece,
                    sharedMaterial = deck ? _planks : TerrainMat,
                    castShadows = deck,
                });
            }
        }
    }

    /// <summary>The track cut into runs of samples by surface: null for the environment's own, else the tag of an ice patch, drift or road.</summary>
    private static List<(int From, int To, string? Tag)> SurfaceRuns(LevelLayout layout, LevelTrack track)
    {
        var tags = new string?[track.Count];
        foreach (var f in layout.features)
        {
            var tag = f.Kind switch
            {
                LevelFeature.Ice => SurfaceTags.Ice,
                LevelFeature.Drift => SurfaceTags.Drift,
                LevelFeature.Road => SurfaceTags.Road,
                _ => null,
            };
            if (tag == null) continue;
            for (var i = track.IndexAt(f.At); i <= track.IndexAt(f.At + f.Length); i++) tags[i] = tag;
        }
        var runs = new List<(int, int, string?)>();
        var start = 0;
        for (var i = 1; i <= track.Count; i++)
        {
            if (i < track.Count && tags[i] == tags[start]) continue;
            // Runs share their end samples, so the strip has no seam a wheel could drop through.
            runs.Add((Math.Max(0, start - 1), Math.Min(track.Count - 1, i), tags[start]));
            start = i;
        }
        return runs;
    }

    /// <summary>The rectangle of ground a level's bike is kept on: its track's extent and a margin round it.</summary>
    private (float X0, float Z0, float X1, float Z1) Patch(LevelTrack track)
    {
        float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
        for (var s = 0; s < track.Count; s++)
        {
            var p = track[s];
            x0 = MathF.Min(x0, p.X); z0 = MathF.Min(z0, p.Z);
            x1 = MathF.Max(x1, p.X); z1 = MathF.Max(z1, p.Z);
        }
        // The margin is clipped to the world square from 0 to Size: a track reaching from x 40 to
        // x 300 gives 0 to 370 when Size is larger.
        return (MathF.Max(0, x0 - GroundMargin), MathF.Max(0, z0 - GroundMargin), MathF.Min(Size, x1 + GroundMargin), MathF.Min(Size, z1 + GroundMargin));
    }

    private void BuildBounds(SceneObject level, LevelTrack track)
    {
        var (x0, z0, x1, z1) = Patch(track);
        var ground = _engine.CreateObject("Ground", level.Transform);
        ground.Tag = "Ground";
        ground.Layer = Layers.Terrain;
        ground.AddComponent(GroundCollider(x0, z0, x1, z1));

        // A wall is centred on its edge at height 0, so it reaches from -200 to 200 and 2 to
        // either side of the edge.
        const float tall = 400f, thick = 4f;
        float cx = (x0 + x1) / 2, cz = (z0 + z1) / 2, w = x1 - x0, d = z1 - z0;
        (Vector3 At, Vector3 Size)[] walls =
        [
            (new(cx, 0, z0), new(w, tall, thick)), (new(cx, 0, z1), new(w, tall, thick)),
            (new(x0, 0, cz), new(thick, tall, d)), (new(x1, 0, cz), new(thick, tall, d)),
        ];
        foreach (var (p, s) in walls)
        {
            var wall = _engine.CreateObject("Bound", level.Transform);
            wall.Transform.position = p;
            wall.AddComponent(new BoxCollider { size = s });
        }
    }

    private void BuildFeature(SceneObject level, LevelParts parts, LevelTrack track, LevelFeature f)
    {
        switch (f.Kind)
        {
            case LevelFeature.Bridge:
            {
                var r = FeatureShapes.River(track, f);
                var yaw = MathF.Atan2(r.Along.X, r.Along.Y) * Angles.Rad2Deg;
                var centre = new Vector3(r.Centre.X, r.DeckY - r.Depth / 2 - 1f, r.Centre.Y);
                // Only near the deck: a bike in the river is there within metres of it, while the river's far reaches
                // may pass under another stretch of the same track.
                Zone(level, LevelTrigger.Failed, centre, yaw, new Vector3(MathF.Min(2 * r.HalfSpan, RiverZoneSpan), r.Depth - 2f, 2 * r.HalfLength - 2f));
                parts.Bridge(track, track.IndexAt(f.At), track.IndexAt(f.At + f.Length), r.DeckY - r.Depth);
                break;
            }
            case LevelFeature.Lake:
            {
                var lake = FeatureShapes.Lake(track, f);
                Zone(level, LevelTrigger.Failed, new Vector3(lake.Centre.X, lake.WaterY - 2.7f, lake.Centre.Y), 0,
                    new Vector3(1.6f * lake.Radius, 6f, 1.6f * lake.Radius));
                break;
            }
            case LevelFeature.Ledge:
            {
                for (var s = f.At; s < f.At + f.Length; s += 10f)
                {
                    var i = track.IndexAt(s + 5f);
                    var half = track.Width(i) / 2;
                    var p = track[i] with { Y = track.Bed(i) } + track.Right(i) * f.SideSign * (half + 17f);
                    // Not where another stretch of the track passes over the drop: a bike on it must not fall out of the level.
                    if (NearOtherStretch(track, p, track.IndexAt(f.At) - 10, track.IndexAt(f.At + f.Length) + 10, 14f)) continue;
                    Zone(level, LevelTrigger.Failed, p - new Vector3(0, 7.25f, 0), track.Heading(i), new Vector3(26f, 9.5f, 10.5f));
                }
                parts.LedgeMarkers(track, track.IndexAt(f.At), track.IndexAt(f.At + f.Length), f.SideSign);
                break;
            }
            case LevelFeature.Jump or LevelFeature.Tabletop or LevelFeature.Double:
                parts.Kicker(track, track.IndexAt(f.At + f.Length));
                // A double's landing rises from the gap with a face of its own: it gets the hazard boards too.
                if (f.Kind == LevelFeature.Double) parts.Kicker(track, track.IndexAt(f.At + f.Length + f.Gap) + 1);
                break;
            case LevelFeature.Ice:
                parts.Skin(track, track.IndexAt(f.At), track.IndexAt(f.At + f.Length), new Color(0.72f, 0.86f, 0.95f), 0.03f);
                break;
            case LevelFeature.Drift:
                parts.Skin(track, track.IndexAt(f.At), track.IndexAt(f.At + f.Length), new Color(0.96f, 0.97f, 1f), 0.05f);
                if (level.GetComponent<SnowDrift>() == null) level.AddComponent<SnowDrift>();
                break;
            case LevelFeature.Road:
                parts.Road(track, track.IndexAt(f.At), track.IndexAt(f.At + f.Length));
                break;
            case LevelFeature.Narrow:
                parts.EdgePosts(track, track.IndexAt(f.At), track.IndexAt(f.At + f.Length));
                break;
            case LevelFeature.Wall:
                foreach (var side in f.SideSign == 0 ? [-1f, 1f] : new[] { f.SideSign })
                    foreach (var (at, yaw, size) in parts.Wall(track, f.At, f.At + f.Length, side, f.Height))
                    {
                        var rock = _engine.CreateObject("Wall", level.Transform);
                        rock.Transform.position = at;
                        rock.Transform.rotation = Angles.Euler(0, yaw, 0);
                        rock.AddComponent(new BoxCollider { size = size });
                    }
                break;
        }
    }

    private void BuildTrigger(SceneObject level, LevelParts parts, LevelTrack track, LevelTrigger t)
    {
        var i = track.IndexAt(t.At);
        var p = track[i];
        var yaw = track.Heading(i);
        var w = track.Width(i);
        switch (t.Tag)
        {
            case LevelTrigger.Checkpoint:
                Zone(level, t.Tag, p + new Vector3(0, 2.5f, 0), yaw, new Vector3(w + 4f, 6f, 2f));
                parts.Arch(track, i, new Color(0.95f, 0.55f, 0.1f), new Color(0.15f, 0.35f, 0.8f));
                break;
            case LevelTrigger.Finish:
            {
                var zone = Zone(level, t.Tag, p + new Vector3(0, 2.5f, 0), yaw, new Vector3(w + 4f, 6f, 2f));
                parts.Arch(track, i, new Color(0.95f, 0.95f, 0.95f), new Color(0.08f, 0.08f, 0.08f));
                parts.FinishAt(zone, w);
                break;
            }
            case LevelTrigger.Mud or LevelTrigger.Water:
            {
                var length = MathF.Max(6f, t.Length);
                var mid = track.IndexAt(t.At + length / 2);
                Zone(level, t.Tag, track[mid] + new Vector3(0, 0.8f, 0), track.Heading(mid), new Vector3(track.Width(mid), 2.4f, length));
                parts.Patch(track, i, track.IndexAt(t.At + length), t.Tag == LevelTrigger.Water);
                break;
            }
            case LevelTrigger.Bomb:
                parts.Bomb(Zone(level, t.Tag, p + track.Right(i) * t.Offset + new Vector3(0, 0.6f, 0), yaw, Vector3.Zero, 0.9f));
                break;
            case LevelTrigger.Failed:
            {
                var length = MathF.Max(6f, t.Length);
                var mid = track.IndexAt(t.At + length / 2);
                Zone(level, t.Tag, track[mid] + track.Right(mid) * t.Offset - new Vector3(0, 1f, 0), track.Heading(mid), new Vector3(6f, 4f, length));
                break;
            }
        }
    }

    /// <summary>Whether a sample of the track outside <paramref name="from"/>..<paramref name="to"/> has its edge within <paramref name="reach"/> m of <paramref name="p"/>, across the ground.</summary>
    private static bool NearOtherStretch(LevelTrack track, Vector3 p, int from, int to, float reach)
    {
        for (var j = 0; j < track.Count; j++)
        {
            if (j >= from && j <= to) continue;
            var q = track[j];
            var r = reach + track.Width(j) / 2;
            if ((p.X - q.X) * (p.X - q.X) + (p.Z - q.Z) * (p.Z - q.Z) < r * r) return true;
        }
        return false;
    }

    /// <summary>A trigger volume tagged for the bike's reactions: a box, or a sphere when <paramref name="radius"/> is given.</summary>
    private SceneObject Zone(SceneObject level, string tag, Vector3 at, float yaw, Vector3 size, float radius = 0f)
    {
        // The tag also names the object. Only yaw is applied, so a box stays level on sloping
        // track.
        var zone = _engine.CreateObject(tag, level.Transform);
        zone.Tag = tag;
        zone.Transform.position = at;
        zone.Transform.rotation = Angles.Euler(0, yaw, 0);
        if (radius > 0) zone.AddComponent(new SphereCollider { radius = radius, isTrigger = true });
        else zone.AddComponent(new BoxCollider { size = size, isTrigger = true });
        return zone;
    }
}
