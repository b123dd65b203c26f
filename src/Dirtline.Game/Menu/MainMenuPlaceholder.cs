using Dirtline.Game.Data;
using Dirtline.Game.Sandbox;
using Dirtline.Game.Session;
using Dirtline.Platform.Input;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

/// <summary>
/// The menu scene until the real menus exist: the player's coins, a way onto the test track
/// (button or Enter), a button per 3D mode that starts its first level, and Escape to quit.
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
        if (engine.Scenes.Exists(GameplayScene.Name)) AddModeButtons(engine, canvas, menu);
    }

    /// <summary>One button per 3D mode, each starting its level 1 through the loading screen, as the real menu will.</summary>
    private static void AddModeButtons(Engine engine, SceneObject canvas, PlaceholderMenu menu)
    {
        menu.loading = LoadingScreen.Build(engine, GameplayScene.Name, GameplayScene.LoadingSeconds);
        ModeSelector.modeTypes[] modes = [ModeSelector.modeTypes.Adventure, ModeSelector.modeTypes.Dirt, ModeSelector.modeTypes.Snow, ModeSelector.modeTypes.Desert];
        for (var i = 0; i < modes.Length; i++)
        {
            var mode = modes[i];
            var button = Ui.Image(engine, $"{mode}Button", canvas, Ui.Center, new(-375 + i * 250, -150), new(230, 64), Color.White);
            button.sprite = TextureFactory.RoundedBox("MenuButtonShape", 160, 35, 12, Color.White);
            button.color = new Color(0.25f, 0.8f, 0.35f);
            Ui.Text(engine, "Label", button.SceneObject, Ui.Center, new(0, 0), new(230, 64), mode.ToString(), 30, LoadingScene.Sky);
            button.SceneObject.AddComponent<Button>().onClick += () => menu.StartLevel(mode, 0);
        }
    }

    /// <summary>Shows the coins, opens the test track and quits on the back key.</summary>
    public sealed class PlaceholderMenu : Component
    {
        public DirtlineGame game = null!;
        public Text coinsText = null!;

        public Loading? loading;

        // A level may have left the game frozen.
        protected override void Created() => Time.timeScale = 1f;

        public void RideTestTrack() => Engine.Scenes.LoadScene(TestTrackScene.Name);

        /// <summary>Chooses a mode and level as the level buttons do, then loads the level through the loading screen.</summary>
        public void StartLevel(ModeSelector.modeTypes mode, int levelNo)
        {
            if (loading == null || loading.SceneObject.ActiveSelf) return;
            game.Data.ModeSelector.mode = mode;
            game.Data.ModeSelector.levelNo = levelNo;
            loading.SceneObject.SetActive(true);
        }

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
