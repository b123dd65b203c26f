using Dirtline.Game.scenes;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game;

/// <summary>The game as the hosts see it: the shared data of the run, and the scenes registered on an engine.</summary>
public sealed class DirtlineGame
{
    public const string FirstScene = "Loading";

    public DirtlineGame(Engine engine)
    {
        Engine = engine;
    }

    public Engine Engine { get; }

    /// <summary>Extra keys a scene adds to the run report (the autopilot's figures, say).</summary>
    public Dictionary<string, object> ReportExtras { get; } = [];

    /// <summary>The autopilot mode asked for on the command line ("throttle", "wall", "course"), or null.</summary>
    public string? Autopilot { get; set; }

    /// <summary>Registers every scene on the engine. Each scene's builder lives in scenes/.</summary>
    public void RegisterScenes()
    {
        Engine.Scenes.Register("Loading", e => { e.CreateObject("Loading"); });
        Engine.Scenes.Register("MainMenu", e => { e.CreateObject("MainMenu"); });
        Engine.Scenes.Register(TestTrackScene.Name, e => TestTrackScene.Build(e, new TestTrackScene.Options(Autopilot: Autopilot), ReportExtras));
    }
}
