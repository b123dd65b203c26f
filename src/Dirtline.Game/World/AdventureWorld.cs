using System.Diagnostics;
using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.World;

/// <summary>
/// The 3D world of one of the Adventure, Dirt, Snow and Desert modes (the level scene's <c>adventureEnvio</c>):
/// one terrain holding the mode's 30 tracks, dressed with rocks, trees and bushes, with each level's own objects
/// (its track surface, arches, patches, bombs and trigger zones) under that level's <c>levelObject</c>.
/// Built once per scene load from the mode's levels3d/MODE.json; the root starts inactive until the level
/// set-up activates it.
/// </summary>
public sealed partial class AdventureWorld
{
    private readonly Engine _engine;
    private readonly List<SceneObject> _trackSurfaces = [];
    /// <summary>The surface tag of the environment shown, for levels built after the look was applied.</summary>
    private string _trackTag = WorldLook.For(Environments.Dirt).TrackTag;
    /// <summary>The environment shown, which a level built from now on dresses its roadside for.</summary>
    private Environments _environment = Environments.Dirt;
    private Material _foliage = null!;
    private Material _props = null!;
    private Material _water = null!;
    private Material _planks = null!;
    private Light _sun = null!;
    private WorldSky _sky = null!;

    private AdventureWorld(Engine engine, Levels3DContent.World3D authored)
    {
        _engine = engine;
        Size = authored.Size;
        Layouts = authored.Levels;
        Root = engine.CreateObject("adventureEnvio");
        TerrainTextures = WorldLook.TerrainTextures();
        TrackTextures = WorldLook.TrackTextures();
        RockTextures = WorldLook.RockTextures();
        TerrainMat = new Material("TerrainMat", Color.White, ShaderKind.Terrain) { mainTexture = TerrainTextures[0] };
        TerrainMat.SetTexture("_Texture1", TrackTextures[0]);
        RocksMat = new Material("RocksMat", Color.White) { mainTexture = RockTextures[0] };
        Terrain = new WorldTerrain(Size, Layouts, authored.Terrain);
        Spawns = new BaseSpawn[Layouts.Length];
    }

    /// <summary>The world root (<c>adventureEnvio</c>), inactive until a level activates it.</summary>
    public SceneObject Root { get; }
    /// <summary>The ground's material: "_MainTex" the open ground, "_Texture1" the tracks, blended by vertex alpha.</summary>
    public Material TerrainMat { get; }
    public Material RocksMat { get; }
    /// <summary>Indexed by <see cref="Environments"/> value.</summary>
    public Texture[] TerrainTextures { get; }
    public Texture[] TrackTextures { get; }
    public Texture[] RockTextures { get; }
    /// <summary>One per level, indexed by level number.</summary>
    public BaseSpawn[] Spawns { get; }
    /// <summary>The authored level data, indexed by level number.</summary>
    public LevelLayout[] Layouts { get; }
    public WorldTerrain Terrain { get; }
    /// <summary>Side of the square world, in metres.</summary>
    public float Size { get; }
    /// <summary>The mode whose layouts the world holds.</summary>
    public ModeSelector.ModeType Mode { get; private set; }
    /// <summary>The rider whose arrival speed sets where the chevron boards stand: the fastest bike of the garage, when the world knows it.</summary>
    public TrackSigns.Rider SignRider { get; private set; } = TrackSigns.Rider.Default;
    /// <summary>How long the build took, in milliseconds.</summary>
    public double BuildMilliseconds { get; private set; }

    /// <summary>Builds the world of <paramref name="mode"/> from its layout file (or the data's); a broken file is logged fault by fault and plain stand-in levels are used.</summary>
    public static AdventureWorld Build(Engine engine, GameData data, ModeSelector.ModeType mode = ModeSelector.ModeType.Adventure)
    {
        var clock = Stopwatch.StartNew();
        if (!Levels3DContent.Modes.Contains(mode)) mode = ModeSelector.ModeType.Adventure;
        // The start-up content pass has read and checked the layouts; data made without them reads the file here.
        Levels3DContent.World3D? authored = null;
        if (data.Levels3D == null)
        {
            (authored, var errors) = Levels3DContent.Load(ContentLoader.FindFolder(), mode);
            foreach (var e in errors) engine.Log.Error(e.ToString());
        }
        else data.Levels3D.TryGetValue(mode, out authored);
        if (authored == null)
        {
            engine.Log.Error($"{Levels3DContent.FileFor(mode)} could not be used; the levels are plain stand-in tracks.");
            authored = Levels3DContent.Fallback();
        }
        var world = Build(engine, authored, mode, clock);
        world.SignRider = RoadsideRider.Fastest(data.Bikes3D);
        return world;
    }

    /// <summary>Builds the world of <paramref name="mode"/> from layouts at hand (a test's fixture, a bench's).</summary>
    public static AdventureWorld Build(Engine engine, Levels3DContent.World3D authored, ModeSelector.ModeType mode) =>
        Build(engine, authored, mode, Stopwatch.StartNew());

    private static AdventureWorld Build(Engine engine, Levels3DContent.World3D authored, ModeSelector.ModeType mode, Stopwatch clock)
    {
        var world = new AdventureWorld(engine, authored);
        world.BuildAll();
        world.ApplyLook(Environments.Dirt);
        world.Root.SetActive(false);
        world.BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
        engine.Log.Info($"3D world built in {world.BuildMilliseconds:F0} ms");
        world.Mode = mode;
        return world;
    }

    private void BuildAll()
    {
        _props = new Material("WorldProps", Color.White);
        _foliage = new Material("Foliage", Color.White);
        _water = new Material("Water", new Color(0.2f, 0.45f, 0.55f, 0.72f)) { transparent = true };
        _planks = new Material("BridgeDeck", Color.White) { mainTexture = WorldLook.Planks(), textureScale = 1f };

        // The scene's own sun, when it has one, takes the environment's tint; else the world brings one.
        _sun = _engine.FindAll<Light>().FirstOrDefault(l => l.type == LightType.Directional)!;
        if (_sun == null)
        {
            var sun = _engine.CreateObject("Sun", Root.Transform);
            sun.Transform.rotation = Angles.Euler(48, -35, 0);
            _sun = sun.AddComponent(new Light { type = LightType.Directional, intensity = 1.1f, color = new Color(1f, 0.96f, 0.86f), shadows = true });
        }
        _sky = Root.AddComponent<WorldSky>();

        BuildTerrain();
        BuildWaters();
        _sceneryGroup = _engine.CreateObject("Scenery", Root.Transform).Transform;
        var levels = _engine.CreateObject("Levels", Root.Transform);
        for (var i = 0; i < Layouts.Length; i++) Spawns[i] = BuildLevel(i, levels.Transform);
    }

    /// <summary>Sky colour, fog, ambient and sun tint of an environment, the foliage and water to match, and the track surface's tag.</summary>
    public void ApplyLook(Environments env)
    {
        var look = WorldLook.For(env);
        var settings = RenderSettings.Of(_engine);
        settings.fog = true;
        settings.fogColor = look.Fog;
        settings.fogStart = look.FogStart;
        settings.fogEnd = look.FogEnd;
        settings.ambientLight = look.Ambient;
        _sun.color = look.Sun;
        _sun.intensity = look.SunIntensity;
        _sky.sky = look.Sky;
        _sky.farClip = look.FogEnd + 20f;
        _foliage.color = look.Foliage;
        _water.color = look.Water;
        _trackTag = look.TrackTag;
        _environment = env;
        foreach (var t in _trackSurfaces) t.Tag = look.TrackTag;
    }

    /// <summary>What the level set-up does for an environment (the three textures), plus <see cref="ApplyLook"/>.</summary>
    public void Dress(Environments env)
    {
        var e = (int)env;
        RocksMat.mainTexture = RockTextures[e];
        TerrainMat.SetTexture("_MainTex", TerrainTextures[e]);
        TerrainMat.SetTexture("_Texture1", TrackTextures[e]);
        ApplyLook(env);
    }

    /// <summary>Where a bike stands at distance <paramref name="s"/> along a level's track, facing along it.</summary>
    public static (Vector3 Position, Quaternion Rotation) PoseOnTrack(LevelTrack track, float s, float lift)
    {
        var i = track.IndexAt(s);
        return (track[i] + new Vector3(0, lift, 0), Angles.Euler(0, track.Heading(i), 0));
    }
}

/// <summary>Gives the main camera the sky colour of the world's environment while the world is shown.</summary>
public sealed class WorldSky : Component
{
    public Color sky = new(0.5f, 0.7f, 0.92f);
    /// <summary>Nothing past the end of the fog can be seen, so the camera draws nothing beyond it.</summary>
    public float farClip = 360f;
    private Camera? _camera;

    protected override void Frame()
    {
        if (_camera == null || !_camera.IsActiveAndEnabled) _camera = Camera.MainOf(Engine);
        if (_camera == null) return;
        _camera.backgroundColor = sky;
        _camera.farClipPlane = farClip;
    }
}
