/*
 * Builds a repeatable rendering load. Build sets up fog, camera, sun, terrain, merged props and
 * particle effects, then calls BuildHud for the canvas. One height function places the ground, the
 * props and the effects, so they agree with each other. Two components then drive the scene:
 * BenchOrbit moves the camera in AfterFrame, and BenchHud changes the text, bar and needle that
 * BuildHud hands to it. Both work from Time.time alone, and the props come from a fixed seed, so
 * layout and motion depend on the clock and not on the frame rate.
 */
using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Sandbox;

/// <summary>
/// The renderer's yardstick: a 128 × 128-cell terrain (about 33k triangles), 100 lit props, a few
/// particle effects and a riding HUD, seen from a camera that circles the field.
/// </summary>
public static class BenchScene
{
    public const string Name = "BenchScene";
    public const int Props = 100;

    public static void Build(Engine engine)
    {
        BackToMenu.AddTo(engine);
        var settings = RenderSettings.Of(engine);
        var sky = new Color(0.62f, 0.74f, 0.88f);
        settings.fogColor = sky;
        // Fog takes the sky's colour and is full at 220, well inside the far plane of 400, so
        // distant terrain fades into the background before it could be clipped.
        settings.fogStart = 50;
        settings.fogEnd = 220;

        var camera = engine.CreateObject("Main Camera");
        camera.AddComponent(new Camera { fieldOfView = 60, backgroundColor = sky, farClipPlane = 400 });
        camera.AddComponent<BenchOrbit>();

        var sun = engine.CreateObject("Sun");
        sun.Transform.rotation = Angles.Euler(45, 30, 0);
        sun.AddComponent(new Light { type = LightType.Directional, intensity = 1.1f, color = new Color(1, 0.97f, 0.9f), shadows = true });

        // Ground height at a world position, within ±4.2 (3 + 1.2). Terrain, props and effects
        // share it; a second formula for one of them would leave objects floating or buried.
        static float Height(float x, float z) => 3f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f) + 1.2f * MathF.Sin(x * 0.17f + z * 0.13f);
        var grass = TextureFactory.Noise("BenchGrass", 256, new Color(0.3f, 0.5f, 0.2f), new Color(0.5f, 0.66f, 0.3f), 8, 4, 11);
        var dirt = TextureFactory.Noise("BenchDirt", 256, new Color(0.5f, 0.36f, 0.22f), new Color(0.7f, 0.55f, 0.36f), 8, 4, 12);
        var terrainMat = new Material("BenchTerrain", Color.White, ShaderKind.Terrain) { mainTexture = grass };
        terrainMat.SetTexture("_Texture1", dirt);
        // 128 × 128 cells as 64 chunks with two coarser levels each.
        var root = engine.CreateObject("Terrain");
        // 128 / 16 gives 8 chunks a side, 64 in all, and 256 / 128 makes each cell 2 units wide.
        // The colour's alpha is the dirt mask: 0 where the wave sum stays within ±0.3, and 0.7 at
        // the origin, where |0 + 1| − 0.3 remains.
        foreach (var chunk in MeshBuilder.TerrainChunks(128, 128, 256, 256, Height, 16, 3, 24,
            (x, z) => new Color(1, 1, 1, Math.Clamp(MathF.Abs(MathF.Sin(x * 0.03f) + MathF.Cos(z * 0.025f)) - 0.3f, 0, 1)), centered: true, name: "BenchTerrain"))
        {
            // The finest mesh is the base and the two coarser ones follow it, so lodDistances
            // needs exactly two entries, in rising order.
            engine.CreateObject("Chunk", root.Transform).AddComponent(new MeshRenderer
            {
                mesh = chunk.Levels[0],
                lodMeshes = chunk.Levels[1..],
                lodDistances = [45, 100],
                sharedMaterial = terrainMat,
                castShadows = false,
            });
        }

        // The props are static scenery, merged as a level would merge them: one mesh, tinted per prop
        // through its vertex colours, which the renderer cuts into chunks it can cull.
        var rng = new Random(42);
        Mesh[] shapes = [MeshBuilder.Box(), MeshBuilder.Cylinder(segments: 12), MeshBuilder.Sphere(segments: 12, rings: 8)];
        // Three shapes against four tints give 12 different pairings before the pattern repeats.
        Color[] tints = [new(0.55f, 0.53f, 0.5f), new(0.7f, 0.5f, 0.3f), new(0.8f, 0.2f, 0.15f), new(0.25f, 0.55f, 0.2f)];
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        for (var i = 0; i < Props; i++)
        {
            // Each prop draws from the generator in a fixed order: angle, distance, size, height
            // factor, yaw. Adding, removing or reordering a draw moves the props after it and
            // makes timings incomparable with earlier ones.
            var angle = (float)(rng.NextDouble() * MathF.Tau);
            // Distances run from 8 to 78, which keeps the middle open and stays inside the
            // terrain's half width of 128.
            var dist = 8 + (float)rng.NextDouble() * 70;
            var x = MathF.Cos(angle) * dist;
            var z = MathF.Sin(angle) * dist;
            var s = 0.8f + (float)rng.NextDouble() * 2f;
            // Scale, then turn, then move: with row vectors the left factor applies first, so a
            // prop turns about its own centre. At s = 2 the height scale lies between 1.2 and 3.2,
            // and the centre sits 0.8 above the ground.
            var pose = Matrix4x4.CreateScale(s, s * (0.6f + (float)rng.NextDouble()), s)
                * Matrix4x4.CreateFromQuaternion(Angles.Euler(0, (float)(rng.NextDouble() * 360), 0))
                * Matrix4x4.CreateTranslation(x, Height(x, z) + s * 0.4f, z);
            parts.Add((shapes[i % shapes.Length], pose, tints[i % tints.Length]));
        }
        engine.CreateObject("Props").AddComponent(new MeshRenderer { mesh = MeshBuilder.Merge(parts, "BenchProps"), sharedMaterial = new Material("Props", Color.White) });

        // Places one effect 0.3 above the terrain, tilted 80° about x. The Y of the given position
        // is replaced, so callers pass 0.
        void Fx(string name, Vector3 at, Func<ParticleSystem, ParticleSystem> preset)
        {
            var o = engine.CreateObject(name);
            o.Transform.position = at with { Y = Height(at.X, at.Z) + 0.3f };
            o.Transform.rotation = Angles.Euler(-80, 0, 0);
            preset(o.AddComponent<ParticleSystem>());
        }
        Fx("Dust", new(5, 0, 5), p => ParticlePresets.Dust(p));
        Fx("Smoke", new(-6, 0, 8), ParticlePresets.SkidSmoke);
        Fx("Sparkle", new(0, 0, -10), ParticlePresets.Sparkle);
        Fx("Splash", new(12, 0, -4), ParticlePresets.WaterSplash);

        BuildHud(engine);
    }

    /// <summary>
    /// Creates the widgets and then gives BenchHud the three it animates. Its Frame uses them
    /// without a null check, so they must be set before the first frame.
    /// </summary>
    private static void BuildHud(Engine engine)
    {
        var canvas = Ui.Canvas(engine, "Hud");
        var white = Color.White;
        var speed = Ui.Text(engine, "Speed", canvas, new(1, 0), new(-140, 110), new(220, 80), "0", 64, white);
        Ui.Text(engine, "Gear", canvas, new(1, 0), new(-140, 50), new(220, 40), "N", 36, new Color(0.3f, 1f, 0.4f));
        Ui.Text(engine, "Timer", canvas, new(0.5f, 1), new(0, -40), new(300, 60), "1 : 30", 48, white);
        Ui.Text(engine, "Coins", canvas, new(0, 1), new(120, -40), new(200, 50), "1200", 32, new Color(1, 0.85f, 0.2f));
        var boostBack = Ui.Image(engine, "BoostBack", canvas, new(0.5f, 0), new(0, 40), new(400, 20), new Color(0, 0, 0, 0.5f));
        // A child of the dark backing at the same size, so the backing shows wherever the bar is
        // not filled.
        var boost = Ui.Image(engine, "Boost", boostBack.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(400, 20), new Color(0.2f, 0.6f, 1f));
        boost.filled = true;
        var tacho = Ui.Image(engine, "Tacho", canvas, new(1, 0), new(-360, 100), new(150, 150), new Color(0.1f, 0.1f, 0.12f, 0.8f));
        tacho.sprite = TextureFactory.Disc("BenchTacho", 64, white);
        var needle = Ui.Image(engine, "Needle", tacho.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(6, 65), new Color(1, 0.2f, 0.1f));
        // The pivot at the bottom middle sits on the dial's centre, so the needle swings about its
        // foot. Its length of 65 stays inside the dial's radius of 75.
        needle.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0);
        foreach (var (name, x) in new[] { ("Brake", 90f), ("Throttle", 230f) })
        {
            var b = Ui.Image(engine, name, canvas, Vector2.Zero, new(x, 80), new(120, 120), new Color(1, 1, 1, 0.35f));
            b.sprite = TextureFactory.Disc($"Bench{name}", 64, white);
            b.SceneObject.AddComponent<Button>();
        }
        var hud = canvas.AddComponent<BenchHud>();
        hud.speed = speed;
        hud.boost = boost;
        hud.needle = needle.GetComponent<RectTransform>();
    }
}

/// <summary>Circles the bench field at a steady pace so that every run sees the same views.</summary>
public sealed class BenchOrbit : Component
{
    protected override void AfterFrame()
    {
        // A quarter radian per second makes one lap in about 25 s.
        var a = Time.time * 0.25f;
        var pos = new Vector3(MathF.Cos(a) * 30, 9, MathF.Sin(a) * 30);
        Transform.position = pos;
        // The target runs 1.2 radians ahead on a circle of radius 10, so the camera looks across
        // the field and not at its centre. The position must be set first, as the direction is
        // taken from it.
        Transform.LookAt(new Vector3(MathF.Cos(a + 1.2f) * 10, 1, MathF.Sin(a + 1.2f) * 10));
    }
}

/// <summary>Keeps the bench HUD changing, as a riding HUD would.</summary>
public sealed class BenchHud : Component
{
    public Text? speed;
    public Image? boost;
    public RectTransform? needle;

    protected override void Frame()
    {
        var t = Time.time;
        // Swings between 20 and 100, starting at 60, so the text keeps changing and its glyphs
        // must be laid out again.
        speed!.text = ((int)(60 + 40 * MathF.Sin(t))).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Stays within 0 to 1; the factor 0.7 keeps the bar out of step with the needle, which
        // swings ±120° on the plain sine.
        boost!.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.7f);
        needle!.rotation = -(MathF.Sin(t) * 120);
    }
}
