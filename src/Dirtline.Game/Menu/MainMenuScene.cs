using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Common;
using Dirtline.Game.Content;
using Dirtline.Game.Session;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Timing;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

/// <summary>
/// "MainMenu": one controller object carrying <see cref="PanelsManager"/>, <see cref="MenuManager"/> and
/// <see cref="SettingsManage"/>; the nine panels of <see cref="PanelName"/> (split by panel into the
/// partial files); the top bar with the coins; the garage's 3D stands; the keyboard and pad focus.
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = "MainMenu";
    /// <summary>Seconds the loading panel shows before "Gameplay" replaces the menu.</summary>
    public const int LoadingSeconds = GameplayScene.LoadingSeconds;

    /// <summary>What the panel builders share while the scene is put together.</summary>
    private sealed class Build
    {
        public required Engine Engine;
        public required GameData Data;
        public required LevelRecords Records;
        public required MenuWidgets W;
        public required PanelsManager Panels;
        public required MenuManager Menu;
        public required SettingsManage Settings;
        public required SceneObject Main, Overlay, Top;
        public required Stage Stage;
    }

    /// <summary>Builds the menu on the run's data, its level records and the run report's extra keys.</summary>
    public static void BuildScene(Engine engine, GameData data, LevelRecords records, Dictionary<string, object> report)
    {
        var stage = BuildStage(engine, data);

        var controller = engine.CreateObject("MenuController");
        var panels = controller.AddComponent(new PanelsManager());
        var menu = controller.AddComponent(new MenuManager
        {
            modeSelector = data.ModeSelector,
            bikesManager = data.BikesManager,
            bikeRatings = BikeRating.All(data.Bikes3D),
            charactersManager = data.CharactersManager,
            panelsManager = panels,
            uiCamera = stage.MenuCamera,
            bikes = stage.BikePreviews,
            charactersObject = stage.Riders,
            characters = stage.RiderPreviews,
            buttonSounds = [SoundBank.Of(engine).ButtonClickSound],
            purchaseSound = SoundBank.Of(engine).PurchaseSound,
        });
        menu.soundSource = controller.AddComponent(new AudioSource());
        var music = controller.AddComponent(new AudioSource { clip = SoundBank.Of(engine).MenuMusic, loop = true, playOnAwake = true });
        var settings = controller.AddComponent(new SettingsManage
        {
            _settingsManager = data.SettingsManager,
            musicAudioSource = music,
            qualityCheck = true,
            soundCheck = true,
        });

        var style = new MenuStyle();
        var b = new Build
        {
            Engine = engine,
            Data = data,
            Records = records,
            W = new MenuWidgets(engine, style, () => menu.PlayButtonSound(0)),
            Panels = panels,
            Menu = menu,
            Settings = settings,
            Main = Ui.Canvas(engine, "MenuCanvas"),
            Overlay = Ui.Canvas(engine, "MenuOverlayCanvas", sortingOrder: 5),
            Top = Ui.Canvas(engine, "MenuLoadingCanvas", sortingOrder: 10),
            Stage = stage,
        };

        panels.renderCameraObject = stage.RenderCameraObject;
        panels.menuPanels =
        [
            MainPanel(b),
            RiderPanel(b),
            BikePanel(b),
            ModePanel(b),
            LevelPanel(b),
            SettingsPanel(b),
            NotEnoughCoinsPanel(b),
            ExitPanel(b),
            LoadingPanel(b),
        ];
        TopBar(b);
        panels.menuPanels[(int)PanelName.MainMenu].SetActive(true);
        controller.AddComponent(new MenuReport { report = report });
        var p = panels.menuPanels;
        controller.AddComponent(new BackdropCamera
        {
            camera = stage.MenuCamera,
            covering = [p[(int)PanelName.BikeSelection], p[(int)PanelName.ModeSelection], p[(int)PanelName.LevelSelection], p[(int)PanelName.Setting], p[(int)PanelName.Loading]],
        });
    }

    /// <summary>The top bar: the game's name, the coins, coins for an ad and remove ads; it slides in on every panel switch.</summary>
    private static void TopBar(Build b)
    {
        var bar = Ui.Rect(b.Engine, "TopBar", b.Main, Ui.Top, new Vector2(0, -40), new Vector2(1280, 80));
        bar.AddComponent(new Image { color = MenuStyle.Panel });
        Ui.Text(b.Engine, "Title", bar, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(260, 60), "DIRTLINE", 40, Color.White);
        // The coins sit right of centre, clear of the banner that the ad service shows at the top centre.
        var coin = Ui.Image(b.Engine, "CoinIcon", bar, new Vector2(1, 0.5f), new Vector2(-440, 0), new Vector2(40, 40), Color.White);
        coin.sprite = b.W.Style.Coin;
        b.Menu.menuCoins = Ui.Text(b.Engine, "Coins", bar, new Vector2(1, 0.5f), new Vector2(-330, 0), new Vector2(150, 50), "0", 34, Color.White, TextAnchor.MiddleLeft);
        b.W.Button("CoinsForAd", bar, new Vector2(1, 0.5f), new Vector2(-200, 0), new Vector2(130, 52), "+500", b.Menu.GetADCoins, MenuStyle.Good, 26, Color.White);
        b.Menu.removeAdButton = b.W.Button("RemoveAds", bar, new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(110, 52), "No ads", b.Menu.RemoveAds, MenuStyle.Card, 22, Color.White).Button.SceneObject;

        bar.AddComponent(new FocusScope());
        var rect = bar.GetComponent<RectTransform>()!;
        b.Panels.topBarAnim = bar.AddComponent(new TweenAnimation
        {
            duration = 0.35f,
            playOnEnable = false,
            mode = TimeMode.Real,
            ease = Ease.OutBack,
            apply = t => rect.anchoredPosition = new Vector2(0, -40 + (1 - t) * 90),
        });
    }
}
