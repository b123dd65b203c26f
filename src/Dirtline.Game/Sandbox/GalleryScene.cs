/*
 * Builds the gallery's world: ground and hills, a row of primitives, lights, particle effects and
 * two extra cameras, one filming into a texture and one drawn over the main view. Build runs one
 * helper per group, and most objects go through Place. A GalleryDriver is created early and the
 * helpers fill its fields with the objects that change later. BuildPreview makes the texture that
 * BuildUi then shows, so that order matters. The public colours and the overlay spot let a check
 * of the rendered picture find known objects in it.
 */
using System.Numerics;
using Dirtline.Platform.Audio;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Sandbox;

/// <summary>
/// A showroom of everything the renderer, UI and audio can do: every primitive and material, the
/// lights, each particle effect and each UI control. Used to look at and by the window tests.
/// </summary>
public static partial class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>The marker on the right of the view (+x) and the one on the left (−x).</summary>
    public static readonly Color RightMarker = new(1f, 0f, 1f);
    /// <summary>
    /// The markers are drawn unlit, so light and shadow do not change these colours.
    /// </summary>
    public static readonly Color LeftMarker = new(0f, 1f, 1f);
    /// <summary>
    /// Serves as both fog colour and background, so that distant hills fade into the sky.
    /// </summary>
    public static readonly Color Sky = new(0.45f, 0.62f, 0.85f);
    /// <summary>The overlay camera's marker and the window pixel (of 1280x720) its centre lands on.</summary>
    public static readonly Color OverlayMarker = new(0.55f, 0.1f, 0.9f);
    /// <summary>
    /// Counted from the top left. BuildOverlay works the marker's world position out from it, so
    /// moving the spot moves the marker.
    /// </summary>
    public static readonly Vector2 OverlayMarkerSpot = new(450, 520);

    /// <summary>
    /// The driver must exist before the light, particle, preview and UI helpers, since they write
    /// to it, and BuildPreview must come before BuildUi.
    /// </summary>
    public static void Build(Engine engine)
    {
        BackToMenu.AddTo(engine);
        var settings = RenderSettings.Of(engine);
        settings.fogColor = Sky;
        settings.fogStart = 40;
        settings.fogEnd = 140;

        var camera = engine.CreateObject("Main Camera");
        // The camera stands 13 units in front of the primitives at z = 0 and looks along +z,
        // tilted 14° down, so +x is on the right of the picture.
        camera.Transform.position = new Vector3(0, 4.5f, -13);
        camera.Transform.rotation = Angles.Euler(14, 0, 0);
        camera.AddComponent(new Camera { fieldOfView = 55, backgroundColor = Sky });
        camera.AddComponent<AudioListener>();

        var sun = engine.CreateObject("Sun");
        sun.Transform.rotation = Angles.Euler(50, -30, 0);
        sun.AddComponent(new Light { type = LightType.Directional, color = new Color(1f, 0.96f, 0.88f), intensity = 1.1f, shadows = true });

        BuildGround(engine);
        BuildPrimitives(engine);
        var driver = engine.CreateObject("GalleryDriver").AddComponent<GalleryDriver>();
        BuildLights(engine, driver);
        BuildParticles(engine, driver);
        BuildPreview(engine, driver);
        BuildOverlay(engine);
        BuildUi(engine, driver);

        // The music keeps its own level of 0.4 whatever the listener's volume is.
        var music = engine.CreateObject("Music").AddComponent(new AudioSource { clip = SoundBank.Of(engine).MenuMusic, loop = true, volume = 0.4f, ignoreListenerVolume = true });
        music.Play();
        // This source is created without a clip or a call to Play, so it is silent until something
        // uses it through the driver.
        driver.clickSound = engine.CreateObject("Clicks").AddComponent(new AudioSource());
    }

    /// <summary>
    /// Creates one object with a mesh and a material. A null euler or scale leaves the transform's
    /// own starting value, so callers name only what differs.
    /// </summary>
    private static MeshRenderer Place(Engine engine, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var o = engine.CreateObject(name);
        o.Transform.position = position;
        if (euler is { } e) o.Transform.rotation = Angles.Euler(e);
        if (scale is { } s) o.Transform.localScale = s;
        return o.AddComponent(new MeshRenderer { mesh = mesh, sharedMaterial = material });
    }

    private static void BuildGround(Engine engine)
    {
        var checker = TextureFactory.Checker("GroundChecker", 128, 8, new Color(0.82f, 0.82f, 0.78f), new Color(0.62f, 0.64f, 0.6f));
        Place(engine, "Ground", MeshBuilder.Plane(40, 8), new Material("Ground", Color.White) { mainTexture = checker, textureScale = 4 }, new Vector3(0, 0, 6));

        // Terrain: grass blended into dirt by the vertex colour's alpha (the mask), hills behind the stage.
        var grass = TextureFactory.Noise("Grass", 128, new Color(0.25f, 0.5f, 0.2f), new Color(0.45f, 0.68f, 0.3f), 8, 4, 3);
        var dirt = TextureFactory.Noise("Dirt", 128, new Color(0.45f, 0.3f, 0.18f), new Color(0.68f, 0.5f, 0.32f), 8, 4, 5);
        // The vertex colour's alpha blends these two textures, so the mesh must carry colours for
        // the dirt to appear as intended.
        var terrainMat = new Material("Terrain", Color.White, ShaderKind.Terrain) { mainTexture = grass, textureScale = 1 };
        terrainMat.SetTexture("_Texture1", dirt);
        // The waves span 0 to 5, and the last term adds 0.002·z², about 4 at z = 45, so the hills
        // rise towards the back.
        static float Hill(float x, float z) => 2.5f + 2.5f * MathF.Sin(x * 0.15f) * MathF.Cos(z * 0.2f) + 0.02f * z * z / 10;
        var terrain = MeshBuilder.Terrain(64, 24, 120, 45, Hill, 12, (x, z) => new Color(1, 1, 1, Math.Clamp(0.5f + 0.5f * MathF.Sin(x * 0.1f + z * 0.05f), 0, 1)));
        // The offset of −60 is half the terrain's 120 width. Sinking it by 0.6 hides its lowest
        // parts beneath the ground's level.
        Place(engine, "Terrain", terrain, terrainMat, new Vector3(-60, -0.6f, 26));

        // A skid-mark style band: black with the vertex alpha as darkness.
        var skid = MeshBuilder.Strip([new(-9, 0.02f, -6), new(-5, 0.02f, -4), new(0, 0.02f, -5), new(5, 0.02f, -3.5f), new(9, 0.02f, -5)], 0.5f, name: "Skid");
        // One colour per vertex; the array has to match the mesh's vertex count.
        var colours = new Color[skid.vertexCount];
        // Darkness climbs from 0.15 to 0.85 over 12 vertices and starts again: vertex 0 has 0.15,
        // vertex 11 has 0.85, vertex 12 has 0.15.
        for (var i = 0; i < colours.Length; i++) colours[i] = new Color(0, 0, 0, 0.15f + 0.7f * (i % 12) / 11f);
        skid.colors = colours;
        // The material must be transparent for the alpha to count. The strip's points lie 0.02
        // above the ground, which keeps the two surfaces from flickering through each other.
        Place(engine, "SkidMarks", skid, new Material("Skid", Color.White) { transparent = true }, Vector3.Zero);
    }

    private static void BuildPrimitives(Engine engine)
    {
        var stripes = TextureFactory.Stripes("Stripes", 64, 4, Color.White, new Color(0.2f, 0.2f, 0.2f));
        // The height is half the scaled size, 0.75 for a box of 1.5, so it rests on the ground;
        // the cylinder (1.8, 0.9) and the sphere (1.6, 0.8) follow the same rule.
        Place(engine, "Box", MeshBuilder.Box(), new Material("Red", new Color(0.9f, 0.15f, 0.12f)), new Vector3(-6, 0.75f, 0), new Vector3(0, 30, 0), new Vector3(1.5f));
        Place(engine, "Cylinder", MeshBuilder.Cylinder(), new Material("Green", new Color(0.2f, 0.75f, 0.25f)), new Vector3(-3.6f, 0.9f, 0), null, new Vector3(1.4f, 1.8f, 1.4f));
        Place(engine, "Sphere", MeshBuilder.Sphere(), new Material("Blue", new Color(0.2f, 0.4f, 0.95f)), new Vector3(-1.2f, 0.8f, 0), null, new Vector3(1.6f));
        Place(engine, "Capsule", MeshBuilder.Capsule(), new Material("Striped", Color.White) { mainTexture = stripes }, new Vector3(1.2f, 1.1f, 0), null, new Vector3(0.9f, 1.1f, 0.9f));
        Place(engine, "Ramp", MeshBuilder.Ramp(1.8f, 3f, 1.2f), new Material("Orange", new Color(1f, 0.55f, 0.1f)), new Vector3(3.8f, 0, -1.2f), new Vector3(0, -20, 0));
        var track = TextureFactory.Checker("Track", 64, 2, new Color(0.15f, 0.15f, 0.15f), new Color(0.9f, 0.9f, 0.9f));
        Place(engine, "Track", MeshBuilder.Strip([new(0, 0.4f, 0), new(0, 0.6f, 2), new(1, 1f, 4), new(2.5f, 1.2f, 6)], 1.2f, 0.4f, 1.5f), new Material("Track", Color.White) { mainTexture = track }, new Vector3(5.5f, 0, 0));

        // Merged props: twelve crates in one mesh and one draw.
        var crate = MeshBuilder.Box(new Vector3(0.8f));
        // Each crate turns in place and is then moved, so the order of the product matters. Crate
        // 0 stands at x = −8 and crate 11 at 7.95, with the tint running evenly between the two
        // browns. The query is lazy: nothing is computed until Merge walks it.
        var parts = Enumerable.Range(0, 12).Select(i => (crate, Matrix4x4.CreateRotationY(i * 0.4f) * Matrix4x4.CreateTranslation(-8 + i * 1.45f, 0.4f, 8), Color.Lerp(new Color(0.6f, 0.45f, 0.25f), new Color(0.9f, 0.8f, 0.5f), i / 11f)));
        // The poses are already baked into the vertices, so the object itself stays at the origin.
        Place(engine, "Crates", MeshBuilder.Merge(parts, "Crates"), new Material("Crate", Color.White), Vector3.Zero);

        // Unlit and additive materials.
        Place(engine, "UnlitSign", MeshBuilder.Box(new Vector3(2.4f, 0.8f, 0.1f)), new Material("Unlit", new Color(1f, 0.9f, 0.2f), ShaderKind.Unlit), new Vector3(0, 3.2f, 3));
        Place(engine, "Glow", MeshBuilder.Sphere(), new Material("Glow", new Color(0.3f, 0.6f, 1f, 0.6f), ShaderKind.Additive), new Vector3(3, 3.2f, 3), null, new Vector3(0.8f));

        // Axis markers: +x must show on the right of a camera looking along +z.
        Place(engine, "RightMarker", MeshBuilder.Box(), new Material("Right", RightMarker, ShaderKind.Unlit), new Vector3(9, 1.5f, 0), null, new Vector3(1.2f, 3f, 1.2f));
        // Mirrors the right marker at the same height and size, so a flipped picture shows as
        // swapped colours.
        Place(engine, "LeftMarker", MeshBuilder.Box(), new Material("Left", LeftMarker, ShaderKind.Unlit), new Vector3(-9, 1.5f, 0), null, new Vector3(1.2f, 3f, 1.2f));
    }

    /// <summary>
    /// Creates three point lights of equal strength and a short range of 4, so each tints only what
    /// is near it, and hands them to the driver.
    /// </summary>
    private static void BuildLights(Engine engine, GalleryDriver driver)
    {
        Light Point(string name, Vector3 at, Color c)
        {
            var o = engine.CreateObject(name);
            o.Transform.position = at;
            return o.AddComponent(new Light { type = LightType.Point, color = c, intensity = 6, range = 4 });
        }
        driver.policeRed = Point("PoliceRed", new Vector3(-2.4f, 2.2f, -1.5f), new Color(1, 0.1f, 0.1f));
        driver.policeBlue = Point("PoliceBlue", new Vector3(0, 2.2f, -1.5f), new Color(0.15f, 0.3f, 1));
        driver.brake = Point("BrakeLight", new Vector3(3.8f, 0.6f, -2.2f), new Color(1, 0, 0));
    }

    private static void BuildParticles(Engine engine, GalleryDriver driver)
    {
        // Creates one effect and returns what the preset returns, so a caller can keep it. The
        // angles aim the emitter.
        ParticleSystem Fx(string name, Vector3 at, Vector3 euler, Func<ParticleSystem, ParticleSystem> preset)
        {
            var o = engine.CreateObject(name);
            o.Transform.position = at;
            o.Transform.rotation = Angles.Euler(euler);
            return preset(o.AddComponent<ParticleSystem>());
        }
        var up = new Vector3(-90, 0, 0);
        // In a row in front of the primitives, left to right.
        Fx("Dust", new(-8, 0.2f, -2.5f), new(-30, 0, 0), p => ParticlePresets.Dust(p));
        Fx("SkidSmoke", new(-6, 0.2f, -2.5f), up, ParticlePresets.SkidSmoke);
        Fx("Exhaust", new(-4, 0.6f, -2.5f), new(-20, -90, 0), ParticlePresets.Exhaust);
        Fx("BoostFlame", new(-2, 0.8f, -2.5f), new(0, -90, 0), ParticlePresets.BoostFlame);
        // Confetti and the explosion are kept in the driver and stand further back, at z = 5,
        // behind the front row of effects at −2.5.
        driver.confetti = Fx("Confetti", new(0, 0.3f, 5), up, ParticlePresets.Confetti);
        Fx("Sparkle", new(2, 0.2f, -2.5f), Vector3.Zero, ParticlePresets.Sparkle);
        driver.explosion = Fx("Explosion", new(5, 2.5f, 5), Vector3.Zero, ParticlePresets.Explosion);
        Fx("MudSplash", new(6, 0.1f, -2.5f), Vector3.Zero, ParticlePresets.MudSplash);
        Fx("WaterSplash", new(8, 0.1f, -2.5f), Vector3.Zero, ParticlePresets.WaterSplash);
    }

    private static void BuildPreview(Engine engine, GalleryDriver driver)
    {
        // A second camera films a turning box into a texture that the UI shows (the garage preview).
        var stage = engine.CreateObject("PreviewStage");
        // Fifty units below the ground, the stage is clear of the gallery's other objects.
        stage.Transform.position = new Vector3(0, -50, 0);
        var box = Place(engine, "PreviewBox", MeshBuilder.Box(), new Material("PreviewBox", new Color(0.95f, 0.35f, 0.1f)) { mainTexture = TextureFactory.Checker("PreviewChecker", 64, 4, Color.White, new Color(0.7f, 0.7f, 0.7f)) }, new Vector3(0, -50, 4));
        driver.previewBox = box.Transform;
        var cam = engine.CreateObject("PreviewCamera");
        cam.Transform.position = new Vector3(0, -49, 1);
        // The box is 3 units ahead of this camera and 1 below it, about 18° down, so a tilt of 15°
        // brings it close to the middle.
        cam.Transform.rotation = Angles.Euler(15, 0, 0);
        // Must be set before the camera below and BuildUi read it. Its 16:9 shape matches the
        // picture on the canvas.
        driver.preview = new RenderTarget(320, 180);
        // The lower depth puts this camera ahead of the main one, so the texture is filled before
        // the view that shows it.
        cam.AddComponent(new Camera { fieldOfView = 45, backgroundColor = new Color(0.15f, 0.12f, 0.2f), targetTexture = driver.preview, depth = -1 });
    }

    private static void BuildOverlay(Engine engine)
    {
        // A camera drawn over the main one that clears depth only: its marker sits deeper in its own view
        // than the floor the main camera drew there, so it shows only when the earlier depth is gone.
        var cam = engine.CreateObject("OverlayCamera");
        // Far below the gallery, so this camera sees its marker and none of the other objects near
        // by.
        cam.Transform.position = new Vector3(0, -300, -13);
        // The camera and the placement below share these values; a different field of view or
        // window shape would move the marker off its spot.
        const float fov = 55f, ahead = 25f, aspect = 1280f / 720f;
        cam.AddComponent(new Camera { fieldOfView = fov, clearFlags = CameraClearFlags.Depth, depth = 1 });
        // 25 units ahead (short of the fog), placed to land on the marker spot of a 1280x720 window.
        var focal = 1 / MathF.Tan(fov * MathF.PI / 360);
        // Turns the pixel into −1 to 1 coordinates with y up: (450, 520) gives about (−0.297,
        // −0.444), left of and below the middle.
        var ndc = new Vector2(OverlayMarkerSpot.X / 640f - 1, 1 - OverlayMarkerSpot.Y / 360f);
        // Undoes the perspective projection at 25 units: x = −0.297 · 1.778 · 25 / 1.921 ≈ −6.87
        // and y ≈ −5.78 from the camera's height. Only x takes the aspect, because the field of
        // view is vertical.
        var at = new Vector3(ndc.X * aspect * ahead / focal, -300 + ndc.Y * ahead / focal, -13 + ahead);
        Place(engine, "OverlayMarker", MeshBuilder.Box(), new Material("OverlayMarker", OverlayMarker, ShaderKind.Unlit), at, null, new Vector3(3.6f, 2.2f, 0.5f));
    }
}
