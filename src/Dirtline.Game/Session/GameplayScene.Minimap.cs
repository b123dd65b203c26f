using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Game.Content;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Session;

public static partial class GameplayScene
{
    /// <summary>The minimap's side on the screen and its picture's, in pixels.</summary>
    public const int MinimapSize = 176, MinimapPicture = 160;

    /// <summary>The bike's dot on the minimap.</summary>
    private static readonly Color MinimapBike = new(1f, 0.84f, 0.1f);

    /// <summary>
    /// The minimap of a 3D level: its track line, start, checkpoints and finish, drawn once, with the bike's dot over
    /// it. It stands on the left under the coins, where no other HUD element or riding button goes.
    /// </summary>
    private static void BuildMinimap(Engine engine, LevelWorld world, SceneObject hud)
    {
        if (world.Layouts is not LevelLayout[] layouts) return;
        var card = Card(engine, hud, "Minimap", TopLeft, new(22 + MinimapSize / 2, -160 - MinimapSize / 2), new(MinimapSize, MinimapSize));
        card.GetComponent<Image>()!.sprite = TextureFactory.RoundedBox("Minimap shape", MinimapSize, MinimapSize, 18, LevelUi.Card.WithAlpha(0.7f));
        var map = Ui.Image(engine, "MinimapTrack", card, Ui.Center, Vector2.Zero, new(MinimapPicture, MinimapPicture), Color.White);
        map.raycastTarget = false;
        map.enabled = false;
        var dot = Ui.Image(engine, "MinimapBike", map.SceneObject, Ui.Center, Vector2.Zero, new(14, 14), Color.White);
        dot.sprite = TextureFactory.Disc("minimap bike", 16, MinimapBike);
        dot.raycastTarget = false;
        dot.SceneObject.SetActive(false);
        card.AddComponent(new LevelMinimap
        {
            layouts = layouts,
            map = map,
            dot = dot.GetComponent<RectTransform>()!,
            shown = MinimapPicture,
            pixels = MinimapPicture,
        });
    }
}
