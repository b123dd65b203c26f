using Dirtline.Game.content;
using Dirtline.Game.data;
using Dirtline.Game.scenes;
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

    /// <summary>Registers every scene on the engine. Each scene's builder lives in scenes/.</summary>
    public void RegisterScenes()
    {
        Engine.Scenes.Register(LoadingScene.Name, e => LoadingScene.Build(e, this));
        Engine.Scenes.Register(MainMenuPlaceholder.Name, e => MainMenuPlaceholder.Build(e, this));
    }

    /// <summary>The player's coins (shown by the menu).</summary>
    public int Coins => 0;

    /// <summary>Once per run, in the first scene: creates the save store so every later scene sees loaded data.</summary>
    public void StartSession()
    {
    }
}
