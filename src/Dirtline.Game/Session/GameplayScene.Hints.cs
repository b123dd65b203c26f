using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Game.Content;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Session;

public static partial class GameplayScene
{
    /// <summary>The hint card: low in the middle, above the key bar, under the bike's wheels rather than over the way ahead.</summary>
    private static void BuildHints(Engine engine, LevelWorld world, SceneObject hud)
    {
        if (world.Layouts is not LevelLayout[] layouts) return;
        var card = Card(engine, hud, "HintCard", Ui.Bottom, new(0, 112), new(760, 60));
        var text = Ui.Text(engine, "HintText", card, Ui.Center, Vector2.Zero, new(740, 60), "", 30, Color.White);
        card.SetActive(false);
        engine.CreateObject("Hints").AddComponent(new LevelHints
        {
            layouts = layouts,
            card = card,
            text = text,
            prompt = hud.FindChild("RecoveryPrompt"),
        });
    }
}
