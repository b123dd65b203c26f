/*
 * Fills the main menu scene with a canvas of fixed texts and one controller that keeps the coin
 * line current and handles quitting. Build runs first and hands the controller the game and the
 * empty coins text; from then on the controller's Frame does the work.
 */
using Dirtline.Platform.Input;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.scenes;

/// <summary>The menu scene until the real menus exist: the player's coins, and Escape to quit.</summary>
public static class MainMenuPlaceholder
{
    public const string Name = "MainMenu";

    public static void Build(Engine engine, DirtlineGame game)
    {
        var canvas = Ui.Canvas(engine, "MenuCanvas");
        Ui.Stretch(engine, "Background", canvas).AddComponent(new Image { color = LoadingScene.Sky });
        Ui.Text(engine, "Title", canvas, Ui.Top, new(0, -90), new(900, 100), "DIRTLINE", 64, Color.White);
        var coins = Ui.Text(engine, "Coins", canvas, Ui.Center, new(0, 0), new(900, 60), "", 40, LoadingScene.Accent);
        Ui.Text(engine, "Hint", canvas, Ui.Bottom, new(0, 60), new(900, 40), "Esc to quit", 24, Color.Gray);
        // Both fields are set before the component is attached, because Frame reads them with no
        // null check. The coins text stays empty until the first Frame fills it.
        engine.CreateObject("MenuController").AddComponent(new PlaceholderMenu { game = game, coinsText = coins });
    }

    /// <summary>Shows the coins and quits on the back key.</summary>
    public sealed class PlaceholderMenu : Component
    {
        public DirtlineGame game = null!;
        public Text coinsText = null!;

        protected override void Frame()
        {
            coinsText.text = $"Coins: {game.Coins}";
            if (Input.GetKeyDown(Key.Escape))
            {
                Log.Info("Quit from the main menu");
                Engine.Quit();
            }
        }
    }
}
