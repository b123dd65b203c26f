using Dirtline.Game.Sandbox;
using Dirtline.Game.Session;
using Dirtline.Platform.Input;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

/// <summary>
/// The menu scene until the real menus exist: the player's coins, a way onto the test track
/// (button or Enter), and Escape to quit.
/// </summary>
public static class MainMenuPlaceholder
{
    public const string Name = "MainMenu";

    public static void Build(Engine engine, DirtlineGame game)
    {
        var canvas = Ui.Canvas(engine, "MenuCanvas");
        Ui.Stretch(engine, "Background", canvas).AddComponent(new Image { color = LoadingScene.Sky });
        Ui.Text(engine, "Title", canvas, Ui.Top, new(0, -90), new(900, 100), "DIRTLINE", 64, Color.White);
        var coins = Ui.Text(engine, "Coins", canvas, Ui.Center, new(0, 60), new(900, 60), "", 40, LoadingScene.Accent);
        var ride = Ui.Image(engine, "TestTrackButton", canvas, Ui.Center, new(0, -40), new(320, 70), LoadingScene.Accent);
        ride.sprite = TextureFactory.RoundedBox("MenuButtonShape", 160, 35, 12, Color.White);
        Ui.Text(engine, "TestTrackLabel", ride.SceneObject, Ui.Center, new(0, 0), new(320, 70), "Test track", 32, LoadingScene.Sky);
        Ui.Text(engine, "Hint", canvas, Ui.Bottom, new(0, 60), new(900, 40), "Enter: test track    Esc: quit", 24, Color.Gray);
        var menu = engine.CreateObject("MenuController").AddComponent(new PlaceholderMenu { game = game, coinsText = coins });
        ride.SceneObject.AddComponent<Button>().onClick += menu.RideTestTrack;
    }

    /// <summary>Shows the coins, opens the test track and quits on the back key.</summary>
    public sealed class PlaceholderMenu : Component
    {
        public DirtlineGame game = null!;
        public Text coinsText = null!;

        public void RideTestTrack() => Engine.Scenes.LoadScene(TestTrackScene.Name);

        protected override void Frame()
        {
            coinsText.text = $"Coins: {game.Coins}";
            if (Input.GetKeyDown(Key.Enter)) RideTestTrack();
            else if (Input.GetKeyDown(Key.Escape))
            {
                Log.Info("Quit from the main menu");
                Engine.Quit();
            }
        }
    }
}
