using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Game.Content;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Session;

public static partial class GameplayScene
{
    /// <summary>The checkpoint's orange, as on its arch.</summary>
    private static readonly Color CheckpointOrange = new(0.98f, 0.62f, 0.18f);

    /// <summary>
    /// The 3D levels' way back onto the track: the prompt above the key bar and the checkpoint banner under the
    /// countdown, both on the HUD so they go with it when the level ends, and <see cref="LevelRecovery"/> behind G.
    /// </summary>
    private static void BuildRecovery(Engine engine, LevelWorld world, SceneObject hud, GameManager manager)
    {
        if (world.Layouts is not LevelLayout[] layouts) return;
        var prompt = Card(engine, hud, "RecoveryPrompt", Ui.Bottom, new(0, 112), new(640, 64));
        Ui.Text(engine, "PromptText", prompt, Ui.Center, Vector2.Zero, new(620, 64), LevelRecovery.PromptText, 32, Color.White);
        prompt.SetActive(false);

        var banner = Card(engine, hud, "CheckpointBanner", Ui.Top, new(0, -136), new(380, 60));
        var text = Ui.Text(engine, "CheckpointText", banner, Ui.Center, Vector2.Zero, new(360, 60), "CHECKPOINT", 34, CheckpointOrange);
        banner.SetActive(false);

        var recovery = engine.CreateObject("Recovery").AddComponent(new LevelRecovery
        {
            layouts = layouts,
            prompt = prompt,
            checkpointBanner = banner,
            checkpointText = text,
        });
        manager.bikeCamera.putBack = recovery.PutBack;
    }

    private static SceneObject Card(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Ui.Image(engine, name, parent, anchor, position, size, Color.White);
        image.sprite = TextureFactory.RoundedBox($"{name} shape", (int)size.X, (int)size.Y, (int)(size.Y / 2), LevelUi.Card.WithAlpha(0.85f));
        image.raycastTarget = false;
        return image.SceneObject;
    }
}
