using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.Menu;
using Dirtline.Game.Sandbox;
using Dirtline.Game.Session;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game;

/// <summary>The game as the hosts see it: the shared data of the run, and the scenes registered on an engine.</summary>
public sealed class DirtlineGame
{
    public const string FirstScene = "Loading";

    /// <summary>A game on the authored content found next to the executable; throws <see cref="ContentException"/> when it is broken.</summary>
    public DirtlineGame(Engine engine)
        : this(engine, ContentLoader.LoadOrThrow())
    {
    }

    public DirtlineGame(Engine engine, GameData data)
    {
        Engine = engine;
        Data = data;
    }

    public Engine Engine { get; }

    /// <summary>The data assets and authored tables of this run, shared by every scene.</summary>
    public GameData Data { get; }

    /// <summary>Extra keys a scene adds to the run report (the autopilot's figures, say).</summary>
    public Dictionary<string, object> ReportExtras { get; } = [];

    /// <summary>The autopilot mode asked for on the command line ("throttle", "wall", "course"), or null.</summary>
    public string? Autopilot { get; set; }

    /// <summary>Registers every scene on the engine. Each scene's builder lives in the folder of its subsystem.</summary>
    public void RegisterScenes()
    {
        Register(LoadingScene.Name, LoadingScene.Build);
        Register(MainMenuPlaceholder.Name, MainMenuPlaceholder.Build);
        Register(GalleryScene.Name, GalleryScene.Build);
        Register(BenchScene.Name, BenchScene.Build);
        Register(Stunt.StuntTrackScene.Name, (e, game) => Stunt.StuntTrackScene.Build(e, game.Data, new Stunt.StuntTrackScene.Options(Autopilot: game.Autopilot), game.ReportExtras));
        Register(TestTrackScene.Name, (e, game) => TestTrackScene.Build(e, game.Data, new TestTrackScene.Options(Autopilot: game.Autopilot), game.ReportExtras));
    }

    /// <summary>Every scene makes sure the save store exists first, whichever scene the run starts in.</summary>
    private void Register(string name, Action<Engine, DirtlineGame> build) =>
        Engine.Scenes.Register(name, e =>
        {
            StartSession();
            build(e, this);
        });

    /// <summary>The player's coins (shown by the menu).</summary>
    public int Coins => Data.ModeSelector.myCurrency;

    /// <summary>
    /// Creates the save store once per run (it survives scene loads): it resets the assets and loads
    /// the saves before any scene reads them.
    /// </summary>
    public ScriptablesSaverLoader StartSession() => SaveStoreSetup.Create(Engine, Data);
}
