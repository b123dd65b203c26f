/*
 * Builds a rounded card with an empty label on the "GO" sign's canvas, then hands both to the
 * component that drives them.
 */
using Dirtline.Game.Common;
using Dirtline.Game.Content;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Session;

public static partial class GameplayScene
{
    /// <summary>The level's name on a card under the "GO" sign, on its canvas, as the level starts.</summary>
    private static void BuildTitle(Engine engine, GameData data, SceneObject goCanvas)
    {
        var card = Ui.Image(engine, "LevelTitle", goCanvas, Ui.Center, new(0, 24), new(460, 64), Color.White);
        // Radius 32 is half the height of 64, so the card's ends are half-circles.
        card.sprite = TextureFactory.RoundedBox("LevelTitle shape", 460, 64, 32, LevelUi.Card.WithAlpha(0.8f));
        card.raycastTarget = false;
        var label = Ui.Text(engine, "LevelTitleText", card.SceneObject, Ui.Center, new(0, 0), new(440, 64), "", 40, Color.White);
        // Passes a lookup, not a name, so the mode and level may be chosen after this build.
        card.SceneObject.AddComponent(new LevelTitle { card = card, label = label, nameOf = (mode, level) => LevelNames.Of(data, mode, level) });
    }
}
