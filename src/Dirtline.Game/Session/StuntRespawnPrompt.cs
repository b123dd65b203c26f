/*
 * Builds a hidden text plate on the gameplay panel once, then each frame matches its visibility to
 * the manager's RespawnOffered. It only informs: the C and R presses it names are handled in
 * MotorcycleController.Frame.
 */
using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Session;

/// <summary>While a stunt crash past a checkpoint can still be taken back, says how.</summary>
public sealed class StuntRespawnPrompt : Component
{
    public const string Prompt = "CRASHED   C: back to the checkpoint   R: restart";

    /// <summary>
    /// Stays null when FirstFrame finds no manager, and Frame then does nothing.
    /// </summary>
    private SceneObject? _plate;

    protected override void FirstFrame()
    {
        if (GameManager.Of(Engine) is not { } manager) return;
        var plate = Ui.Image(Engine, "RespawnPrompt", manager.gameplayPanel, Ui.Center, new(0, 150), new(660, 60), Color.White);
        plate.sprite = TextureFactory.RoundedBox("respawn prompt", 660, 60, 30, LevelUi.Card);
        plate.raycastTarget = false;
        Ui.Text(Engine, "RespawnPromptText", plate.SceneObject, Ui.Center, Vector2.Zero, new(640, 60), Prompt, 28, LevelUi.Gold);
        _plate = plate.SceneObject;
        _plate.SetActive(false);
    }

    protected override void Frame()
    {
        if (_plate == null || GameManager.Of(Engine) is not { } manager) return;
        var offered = manager.RespawnOffered;
        // Switched only when the offer changes, not set again on each frame.
        if (_plate.ActiveSelf != offered) _plate.SetActive(offered);
    }
}
