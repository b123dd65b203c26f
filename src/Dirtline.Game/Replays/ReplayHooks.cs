using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Game.Content;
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
    public const string GhostOn = "GHOST: ON", GhostOff = "GHOST: OFF";

    /// <summary>Before any scene is built: a replay's stunt state goes back first, then the recorder starts or ends a run.</summary>
    public static void SceneStarting(Engine engine, ReplayRecorder recorder, Replay? playback, string? autopilot, string name)
    {
        if (name == GameplayScene.Name && playback is { } replay) StuntState.Of(engine).Restore(replay.Stunt);
        recorder.Autopilot = autopilot;
        recorder.SceneStarting(name);
    }

    /// <summary>While the level scene of a replay is built: its bike and rider are chosen as the menu chose them.</summary>
    public static void ApplyPlayback(Engine engine, GameData data, Replay replay) =>
        engine.CreateObject("ReplayStart").AddComponent(new ReplayStart { data = data, bike = replay.Bike, rider = replay.Rider });

    public static void Attach(Engine engine, ReplayRecorder recorder, GameManager manager)
    {
        var tools = engine.CreateObject("Replays");
        tools.AddComponent(new ReplayMarks { manager = manager, recorder = recorder });
        var card = manager.completePanel.FindChild("Card");
        var compare = card == null ? null : Ui.Text(engine, "GhostText", card, Ui.Center, GameplayScene.GhostLine, new(600, 30), "", 22, LevelUi.Gold);
        var toggle = new GhostSwitch { On = GhostSwitch.Stored(engine) };
        tools.AddComponent(new GhostRecorder { manager = manager, resultText = compare, toggle = toggle });

        // Just under the card.
        SaveButton(engine, recorder, manager.completePanel, new(0, -GameplayScene.CompleteCardHeight / 2 - 30));
        SaveButton(engine, recorder, manager.failedPanel, new(0, -278));
        var ghostButton = LevelUi.Button(engine, manager.pausePanel, "GhostButton", new(0, -300), new(240, 50), toggle.On ? GhostOn : GhostOff, LevelUi.Muted, 22);
        ghostButton.onClick += () =>
        {
            toggle.Set(engine, !toggle.On);
            Label(ghostButton).text = toggle.On ? GhostOn : GhostOff;
        };
    }

    private static void SaveButton(Engine engine, ReplayRecorder recorder, SceneObject panel, Vector2 position)
    {
        var button = LevelUi.Button(engine, panel, "SaveReplayButton", position, new(260, 50), SaveLabel, LevelUi.Muted, 22);
        button.onClick += () =>
        {
            var saved = recorder.SaveCopy(DateTime.Now);
            Label(button).text = saved != null ? SavedLabel : FailedLabel;
        };
    }

    private static Text Label(Button button) => button.SceneObject.FindChild("Label")!.GetComponent<Text>()!;
}
