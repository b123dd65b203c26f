using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Platform.Audio;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Session;

/// <summary>
/// "Gameplay": the level scene, loaded once per level. Builds the world, the chase camera, the bike
/// templates, the HUD and panels, the loading screen and the one <see cref="GameManager"/> (with
/// <see cref="SettingsManage"/> on the same object), and wires every field; the manager's creation then
/// dresses the world for the chosen mode and level and makes the bike.
/// </summary>
public static partial class GameplayScene
{
    public const string Name = "Gameplay";
    public const string GameVersion = "1.0";
    /// <summary>Loading times in seconds of real time: changes a player makes often should feel quick.</summary>
    public const int LoadingSeconds = 1;

    /// <summary>How to build the level scene.</summary>
    /// <param name="World">Makes the 3D world of a 3D mode (its 30 levels); an unknown mode gets Adventure's.</param>
    /// <param name="Autopilot">"level" rides the level's track, "human" rides it as a keyboard player does, "idle" leaves the bike alone; null: the player rides.</param>
    /// <param name="LevelAutopilot">Adds the level autopilot to the tools object for a bike and a level number.</param>
    /// <param name="RiderModel">Adds the keyboard-like rider in the same way.</param>
    /// <param name="Mode">The mode being loaded, when known before the build: only that mode's world is built
    /// (the other world's fields get an empty inactive object). Null builds both.</param>
    public sealed record Options(
        Func<Engine, GameData, ModeSelector.ModeType, LevelWorld> World,
        string? Autopilot = null,
        Action<SceneObject, BikeControl, LevelWorld, int>? LevelAutopilot = null,
        Dictionary<string, object>? Report = null,
        LevelRecords? Records = null,
        ModeSelector.ModeType? Mode = null,
        Action<SceneObject, BikeControl, LevelWorld, int>? RiderModel = null);

    public static GameManager Build(Engine engine, GameData data, Options options)
    {
        var sun = engine.CreateObject("Sun");
        sun.Transform.rotation = Angles.Euler(50, -30, 0);
        sun.AddComponent(new Light { type = LightType.Directional, intensity = 1.1f, color = new Color(1f, 0.97f, 0.9f) });

        var world = options.Mode == ModeSelector.ModeType.Stunt ? EmptyWorld(engine) : options.World(engine, data, options.Mode ?? ModeSelector.ModeType.Adventure);
        world.Root.SetActive(false);

        // The camera is there before the bike; the set-up points it at the bike it makes.
        var cameraStart = engine.CreateObject("CameraStart");
        var camera = ChaseCameraSetup.Create(engine, cameraStart.Transform, cameraStart.Transform);
        var controls3D = engine.Find(ChaseCameraSetup.CanvasName)!;
        SkidmarksSetup.Create(engine);

        var spawning = engine.CreateObject("PlayerSpawning").AddComponent(new PlayerSpawningManagement
        {
            adventureSpawningData = world.Spawns,
        });

        var hud = BuildHud(engine);
        var pause = BuildPausePanel(engine);
        var complete = BuildCompletePanel(engine);
        var failed = BuildFailedPanel(engine, data.ModeSelector.myCurrency);
        // Keyboard and pad focus: each panel keeps it while shown, starting on its main button.
        pause.Panel.AddComponent(new FocusScope { modal = true, firstSelected = pause.Resume });
        complete.Panel.AddComponent(new FocusScope { modal = true, firstSelected = complete.Next });
        failed.Panel.AddComponent(new FocusScope { modal = true, firstSelected = failed.Restart });
        // Home keeps the loading screen's own target, the menu.
        var loading = LoadingScreen.Build(engine, GameManager.MenuScene, LoadingSeconds);

        var managerObject = engine.CreateObject("GameManager");
        var music = engine.CreateObject("Music", managerObject.Transform).AddComponent(new AudioSource
        {
            clip = SoundBank.Of(engine).LevelMusic,
            loop = true,
        });
        music.SceneObject.SetActive(false);
        var manager = new GameManager
        {
            gameVersion = GameVersion,
            bikeSmokeColor = data.BikeSmokeColor,
            my3DBikes = BikeModels(data),
            bikeCamera = camera,
            loading = loading,
            completePanel = complete.Panel,
            failedPanel = failed.Panel,
            pausePanel = pause.Panel,
            gameplayPanel = hud.Panel,
            keyHints = hud.Panel.FindChild("KeysPill"),
            goText = hud.Go,
            Controls3D = controls3D,
            timerText = hud.Timer,
            levelNoText = hud.Level,
            coinsText = hud.Coins,
            coinsTextFailed = failed.Coins,
            coinsTextCompleted = complete.Coins,
            terrainTexture = world.TerrainTextures,
            tracksTexture = world.TrackTextures,
            rocksTexture = world.RockTextures,
            terrainMat = world.TerrainMat,
            rocksMat = world.RocksMat,
            adventureLevels = data.AdventureLevels,
            stuntLevels = data.StuntLevels,
            desertLevels = data.DesertLevels,
            snowLevels = data.SnowLevels,
            dirtLevels = data.DirtLevels,
            adventureEnvironments = data.AdventureEnvironments,
            StuntsEnvironments = data.StuntsEnvironments,
            adventureEnvio = world.Root,
            modeSelector = data.ModeSelector,
            characterManager = data.CharactersManager,
            bikesManager = data.BikesManager,
            playerSpawning = spawning,
            sounds = managerObject.AddComponent(new AudioSource()),
            Music = music,
            checkPointSound = SoundBank.Of(engine).CheckpointSound,
            confettiBlastSound = SoundBank.Of(engine).ConfettiBlastSound,
            coinCounterSound = SoundBank.Of(engine).CoinCounterSound,
            failSound = SoundBank.Of(engine).FailSound,
            applyLook = world.ApplyLook,
            records = options.Records,
            bestTimeText = complete.Best,
            newBestBadge = complete.NewBest,
            report = options.Report,
            describeTrack = world.Describe,
        };
        WireStunt(engine, data, manager, spawning, options);
        managerObject.AddComponent(manager);
        managerObject.AddComponent(new SettingsManage
        {
            isGameplay = true,
            _settingsManager = data.SettingsManager,
            musicAudioSource = music,
            musicSlider = pause.Music,
            soundSlider = pause.Sound,
            soundCheck = true,
            qualityCheck = false,
        });
        hud.Go.AddComponent(new GoSign { manager = manager, label = hud.GoLabel });
        managerObject.AddComponent(new CompletionStars { rules = data.Stars, stars = complete.Stars, report = options.Report });
        WireButtons(manager, hud, pause, complete, failed);
        BuildRecovery(engine, world, hud.Panel, manager);
        BuildMinimap(engine, world, hud.Panel);
        BuildHints(engine, world, hud.Panel);
        BuildTitle(engine, data, hud.Go.Parent!);

        if (options.Autopilot == "level" && options.LevelAutopilot != null)
            engine.CreateObject("LevelTools").AddComponent(new AutopilotStarter { world = world, add = options.LevelAutopilot });
        else if (options.Autopilot == "human" && options.RiderModel != null)
            engine.CreateObject("LevelTools").AddComponent(new AutopilotStarter { world = world, add = options.RiderModel });
        return manager;
    }

    /// <summary>
    /// The 3D world's stand-in in a Stunt level: an inactive root, bare materials and empty tables. The 3D world
    /// costs most of the scene's memory and a Stunt level never shows it.
    /// </summary>
    private static LevelWorld EmptyWorld(Engine engine)
    {
        var root = engine.CreateObject("adventureEnvio");
        root.SetActive(false);
        return new LevelWorld(root, new Material("Terrain", Color.White, ShaderKind.Terrain), new Material("Rocks", Color.White), [], [], [], []);
    }

    /// <summary>The 3D bike of every catalogue bike, each with its track triggers.</summary>
    private static MyBikes[] BikeModels(GameData data)
    {
        var tunings = BikeTemplates.Tunings(data);
        var riders = data.CharactersManager.characterList.Length;
        var models = new MyBikes[data.BikesManager.bikes.Length];
        for (var i = 0; i < models.Length; i++)
            models[i] = new MyBikes { bike = WithTrackTriggers(BikeTemplates.Build(i, tunings[Math.Min(i, tunings.Length - 1)], riders)) };
        return models;
    }

    /// <summary>Adds the level's autopilot once the set-up has made and placed the bike.</summary>
    public sealed class AutopilotStarter : Component
    {
        public LevelWorld world = null!;
        public Action<SceneObject, BikeControl, LevelWorld, int> add = null!;

        protected override void FirstFrame()
        {
            if (GameManager.Of(Engine) is not { } manager) return;
            if (manager.playerBike.GetComponent<BikeControl>() is not { } bike) return;
            add(SceneObject, bike, world, manager.modeSelector.levelNo);
        }
    }
}
