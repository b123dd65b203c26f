using System.Numerics;
using Dirtline.Game.Session;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Replays;

/// <summary>
/// What replays and ghosts add to the level scene: the outcome watch for the recorder, the ghost recorder and
/// rider, "SAVE REPLAY" under the completion and failure cards, the ghost comparison on the completion card and
/// the ghost switch under the pause card. Nothing here touches the ride: no bodies, no colliders, no events.
/// </summary>
public static class ReplayHooks
{
    public const string SaveLabel = "SAVE REPLAY", SavedLabel = "REPLAY SAVED", FailedLabel = "CANNOT SAVE";
    public const string GhostOn = "GHOST: ON", GhostOff = "GHOST: OFF", GhostNone = "GHOST: NONE YET";

    /// <summary>Before any scene is built: a replay's stunt state goes back first, then the recorder starts or ends a run.</summary>
    public static void SceneStarting(DirtlineGame game, string name)
    {
        if (name == GameplayScene.Name && game.Playback is { } replay) StuntState.Of(game.Engine).Restore(replay.Stunt);
        game.Recorder.Autopilot = game.Autopilot;
        game.Recorder.SceneStarting(name);
    }

    /// <summary>While the level scene of a replay is built: its bike and rider are chosen as the menu chose them.</summary>
    public static void ApplyPlayback(Engine engine, DirtlineGame game)
    {
        if (game.Playback is not { } replay) return;
        game.Playback = null;
        engine.CreateObject("ReplayStart").AddComponent(new ReplayStart { data = game.Data, bike = replay.Bike, rider = replay.Rider });
    }

    public static void Attach(Engine engine, DirtlineGame game, GameManager manager)
    {
        var tools = engine.CreateObject("Replays");
        tools.AddComponent(new ReplayMarks { manager = manager, recorder = game.Recorder });
        var card = manager.completePanel.FindChild("Card");
        var compare = card == null ? null : Ui.Text(engine, "GhostText", card, Ui.Center, GameplayScene.GhostLine, new(600, 30), "", 22, LevelUi.Gold);
        var toggle = new GhostSwitch { On = GhostSwitch.Stored(engine) };
        var recorder = tools.AddComponent(new GhostRecorder { manager = manager, resultText = compare, toggle = toggle, keep = !game.Replaying });

        // Just under the card. A replay is a copy already, and its scratch folder goes with the run.
        if (!game.Replaying)
        {
            SaveButton(engine, game, manager.completePanel, new(0, -GameplayScene.CompleteCardHeight / 2 - 30));
            SaveButton(engine, game, manager.failedPanel, new(0, -278));
        }
        var ghostButton = LevelUi.Button(engine, manager.pausePanel, "GhostButton", new(0, -300), new(240, 50), GhostNone, LevelUi.Muted, 22);
        var view = ghostButton.SceneObject.AddComponent(new GhostButtonView { button = ghostButton, label = Label(ghostButton), recorder = recorder, toggle = toggle });
        ghostButton.onClick += () =>
        {
            toggle.Set(engine, !toggle.On);
            view.Show();
        };
    }

    private static void SaveButton(Engine engine, DirtlineGame game, SceneObject panel, Vector2 position)
    {
        var button = LevelUi.Button(engine, panel, "SaveReplayButton", position, new(260, 50), SaveLabel, LevelUi.Muted, 22);
        button.onClick += () =>
        {
            var saved = game.Recorder.SaveCopy(DateTime.Now);
            Label(button).text = saved != null ? SavedLabel : FailedLabel;
        };
    }

    private static Text Label(Button button) => button.SceneObject.FindChild("Label")!.GetComponent<Text>()!;
}
