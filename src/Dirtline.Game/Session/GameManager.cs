using Dirtline.Game.Bike3D;
using Dirtline.Game.Common;
using Dirtline.Game.Data;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Timing;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Session;

/// <summary>
/// Runs one level of the "Gameplay" scene: dresses the environment, creates and places the bike, runs the
/// "GO" sign and the countdown, and reacts to the level's end (split by concern into partial files).
/// Every field is wired by the scene builder except those the set-up fills in itself.
/// </summary>
public sealed partial class GameManager : LevelSession
{
    public string gameVersion = "";
    /// <summary>Smoke tint of the 3D bike, indexed by <see cref="envSelect"/>.</summary>
    public Color[] bikeSmokeColor = [];
    public MyBikes[] my3DBikes = [];
    public MyBikes[] my2DBikes = [];
    public BikeCamera bikeCamera = null!;
    /// <summary>The level's loading screen, inactive until a scene change is asked for.</summary>
    public Loading loading = null!;
    public SceneObject completePanel = null!;
    public SceneObject failedPanel = null!;
    public SceneObject pausePanel = null!;
    public SceneObject gameplayPanel = null!;
    /// <summary>The HUD's key line, hidden while the pause panel is up (the panel's own buttons reach down to it).</summary>
    public SceneObject? keyHints;
    public SceneObject goText = null!;
    public SceneObject Controls3D = null!;
    public SceneObject Controls2D = null!;
    public Text timerText = null!;
    public Text levelNoText = null!;
    public Text coinsText = null!;
    /// <summary>Nothing writes it; the failure panel shows it as wired.</summary>
    public Text coinsTextFailed = null!;
    public Text coinsTextCompleted = null!;
    /// <summary>Indexed by <see cref="Environments"/> value.</summary>
    public Texture[] terrainTexture = [];
    public Texture[] tracksTexture = [];
    public Texture[] rocksTexture = [];
    public Material terrainMat = null!;
    public Material rocksMat = null!;
    public int envSelect;
    public LevelsManager adventureLevels = null!;
    public LevelsManager stuntLevels = null!;
    public LevelsManager desertLevels = null!;
    public LevelsManager snowLevels = null!;
    public LevelsManager dirtLevels = null!;
    public Environments[] adventureEnvironments = [];
    public StuntEnvironments[] StuntsEnvironments = [];
    public SceneObject[] stuntEnvioList = [];
    public SceneObject adventureEnvio = null!;
    public SceneObject stuntEnvio = null!;
    public SceneObject? desertEnvio;
    public SceneObject? snowEnvio;
    public SceneObject? dirtEnvio;
    public ModeSelector modeSelector = null!;
    public CharactersManager characterManager = null!;
    public BikesManager bikesManager = null!;

    /// <summary>The live instance of the level scene in <paramref name="engine"/>, or null between levels.</summary>
    public static new GameManager? Of(Engine engine) => LevelSession.Of(engine) as GameManager;

    public PlayerSpawningManagement playerSpawning = null!;

    /// <summary>Set by code: the running countdown.</summary>
    public Tween? timerTween;
    public AudioSource sounds = null!;
    public AudioSource Music = null!;
    public AudioClip? checkPointSound;
    public AudioClip? confettiBlastSound;
    public AudioClip? coinCounterSound;
    public AudioClip? failSound;

    // Beyond the level's own data: hooks the scene builder wires.

    /// <summary>Sets sky, fog and light for an environment (the world's look); may be empty.</summary>
    public Action<Environments>? applyLook;
    /// <summary>Adds what the run report says of a 3D level's track (its name, length and centre line), by level number.</summary>
    public Action<int, Dictionary<string, object>>? describeTrack;
    /// <summary>The fastest times of each mode and level; may be empty.</summary>
    public LevelRecords? records;
    /// <summary>The completion panel's best-time line and its "NEW BEST" badge; may be empty.</summary>
    public Text? bestTimeText;
    public SceneObject? newBestBadge;
    /// <summary>The run report's extra keys (mode, level, outcome, ...); may be empty.</summary>
    public Dictionary<string, object>? report;

    public override ObjectTemplate? ChosenStuntBike =>
        my2DBikes.Length > 0 && bikesManager != null ? my2DBikes[Math.Clamp(bikesManager.RiddenBike, 0, my2DBikes.Length - 1)].bike : null;

    public override void CheckpointPassed()
    {
        bikeCamera.checkPointParticle?.Play();
        sounds.PlayOneShot(checkPointSound);
    }

    public override void BombWentOff() => bikeCamera.blast?.SetActive(true);

    public override void ShowFinish() => bikeCamera.Switch = BikeCamera.FinishView;
}
