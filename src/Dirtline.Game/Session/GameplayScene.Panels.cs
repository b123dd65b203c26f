/*
 * Builds the three cards that can cover a level (paused, completed, failed) and connects their
 * buttons to the level's manager. Each build method places its controls on a card by offsets from
 * the card's centre, y up, and returns a record of the panel and the controls that other code
 * needs. WireButtons comes last, since it takes the finished HUD and all three records along with
 * the manager.
 */
using System.Globalization;
using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Session;

public static partial class GameplayScene
{
    public sealed record PausePanel(SceneObject Panel, Button Resume, Button Restart, Button Home, Slider Music, Slider Sound);
    /// <summary>
    /// Stars run from left to right and are all lit as built; whoever shows the result greys those
    /// not earned. NewBest starts hidden.
    /// </summary>
    public sealed record CompletePanel(SceneObject Panel, Text Coins, Text Best, SceneObject NewBest, Button Next, Button Restart, Button Home, Image[] Stars);
    public sealed record FailedPanel(SceneObject Panel, Text Coins, Button Restart, Button Home);

    private static PausePanel BuildPausePanel(Engine engine)
    {
        var (panel, card) = LevelUi.Panel(engine, "PausePanel", new(620, 520), LevelUi.Accent);
        Ui.Text(engine, "Title", card, Ui.Center, new(0, 200), new(560, 80), "PAUSED", 56, Color.White);
        var resume = LevelUi.Button(engine, card, "ResumeButton", new(0, 100), new(360, 76), "RESUME", LevelUi.Go, 34);
        var restart = LevelUi.Button(engine, card, "RestartButton", new(-95, 10), new(170, 64), "RESTART", LevelUi.Muted, 24);
        var home = LevelUi.Button(engine, card, "HomeButton", new(95, 10), new(170, 64), "HOME", LevelUi.Muted, 24);
        var music = LevelUi.Slider(engine, card, "MusicSlider", new(0, -100), "MUSIC");
        var sound = LevelUi.Slider(engine, card, "SoundSlider", new(0, -175), "SOUND");
        return new PausePanel(panel, resume, restart, home, music, sound);
    }

    /// <summary>Tall enough for two lines between the time and the buttons.</summary>
    public const float CompleteCardHeight = 600;

    /// <summary>The completion card's lines under the time: a stunt level's score, then the ghost's word.</summary>
    public static readonly Vector2 ScoreLine = new(0, -32), GhostLine = new(0, -62);

    /// <summary>
    /// The rows are placed by hand within half the card's height, 300 either way. The best-time
    /// line ends at y -22 and the next-level button starts at -85; ScoreLine and GhostLine sit in
    /// that gap, so moving either neighbour can cover them.
    /// </summary>
    private static CompletePanel BuildCompletePanel(Engine engine)
    {
        // Confetti falls over the whole screen, behind the card.
        var (panel, card) = LevelUi.Panel(engine, "CompletePanel", new(660, CompleteCardHeight), LevelUi.Gold,
            canvas => PanelConfetti.Build(engine, Ui.Stretch(engine, "Confetti", canvas)));

        var stars = Ui.Rect(engine, "Stars", card, Ui.Center, new(0, 230), new(300, 80));
        var starImages = new Image[3];
        // Counting from -1 to 1 gives the x offsets -90, 0 and 90 directly, while i + 1 gives
        // array slots 0 to 2. The middle star is larger, 84 against 64, and raised by 12.
        for (var i = -1; i <= 1; i++)
        {
            // The image tints the gold star: white shows it lit, grey (a star not earned) dark.
            starImages[i + 1] = Ui.Image(engine, $"Star{i + 1}", stars, Ui.Center, new(i * 90, i == 0 ? 12 : 0), i == 0 ? new(84, 84) : new(64, 64), Color.White);
            starImages[i + 1].sprite = TextureFactory.Star("panel star", 64, LevelUi.Gold);
        }
        Ui.Text(engine, "Title", card, Ui.Center, new(0, 150), new(600, 70), "LEVEL COMPLETE", 50, Color.White);

        var coinRow = Ui.Rect(engine, "CoinRow", card, Ui.Center, new(0, 70), new(400, 70));
        Ui.Image(engine, "Coin", coinRow, Ui.Center, new(-90, 0), new(52, 52), Color.White).sprite = TextureFactory.Disc("panel coin", 48, LevelUi.Gold);
        Ui.Text(engine, "Plus", coinRow, Ui.Center, new(-40, 0), new(40, 70), "+", 46, LevelUi.Gold);
        // Left-aligned so that the number starts beside the plus sign however many digits it has;
        // centred text would drift away from it.
        var coins = Ui.Text(engine, "CoinsText", coinRow, Ui.Center, new(50, 0), new(150, 70), "0", 50, LevelUi.Gold, TextAnchor.MiddleLeft);

        var best = Ui.Text(engine, "BestText", card, Ui.Center, new(0, 0), new(600, 44), "BEST --", 28, Color.White);
        // Centred at (250, 250) on a card reaching 330 by 300 from its centre, the badge hangs
        // slightly over the top right corner. Its label is a child, so it tilts and hides along
        // with it.
        var badge = Ui.Image(engine, "NewBest", card, Ui.Center, new(250, 250), new(170, 46), Color.White);
        badge.sprite = TextureFactory.RoundedBox("new best badge", 170, 46, 23, LevelUi.Fail, Color.White, 2);
        badge.GetComponent<RectTransform>()!.rotation = -12f;
        Ui.Text(engine, "NewBestLabel", badge.SceneObject, Ui.Center, Vector2.Zero, new(170, 46), GameManager.NewBestText, 24, Color.White);
        // Hidden until a ride beats the record: StartReport switches the badge off and NoteRecord
        // sets it from newBest.
        badge.SceneObject.SetActive(false);

        var next = LevelUi.Button(engine, card, "NextButton", new(0, -125), new(380, 80), "NEXT LEVEL", LevelUi.Go, 34);
        var restart = LevelUi.Button(engine, card, "RestartButton", new(-100, -225), new(180, 64), "RESTART", LevelUi.Muted, 24);
        var home = LevelUi.Button(engine, card, "HomeButton", new(100, -225), new(180, 64), "HOME", LevelUi.Muted, 24);
        return new CompletePanel(panel, coins, best, badge.SceneObject, next, restart, home, starImages);
    }

    /// <summary>
    /// The coin total is written once, from coinsNow, when the panel is built. Nothing in
    /// GameManager refreshes this text, so coinsNow has to be the balance that a failed run should
    /// show.
    /// </summary>
    private static FailedPanel BuildFailedPanel(Engine engine, int coinsNow)
    {
        var (panel, card) = LevelUi.Panel(engine, "FailedPanel", new(620, 460), LevelUi.Fail);
        Ui.Text(engine, "Title", card, Ui.Center, new(0, 150), new(560, 80), "LEVEL FAILED", 54, LevelUi.Fail);
        Ui.Text(engine, "Hint", card, Ui.Center, new(0, 80), new(560, 40), "Try again: the clock starts over.", 26, Color.White.WithAlpha(0.8f));
        var row = Ui.Rect(engine, "CoinRow", card, Ui.Center, new(0, 10), new(400, 60));
        Ui.Image(engine, "Coin", row, Ui.Center, new(-60, 0), new(44, 44), Color.White).sprite = TextureFactory.Disc("panel coin", 48, LevelUi.Gold);
        var coins = Ui.Text(engine, "CoinsText", row, Ui.Center, new(50, 0), new(160, 60),
            coinsNow.ToString(CultureInfo.InvariantCulture), 38, LevelUi.Gold, TextAnchor.MiddleLeft);
        var restart = LevelUi.Button(engine, card, "RestartButton", new(0, -90), new(380, 80), "RESTART", LevelUi.Go, 34);
        var home = LevelUi.Button(engine, card, "HomeButton", new(0, -180), new(240, 64), "HOME", LevelUi.Muted, 26);
        return new FailedPanel(panel, coins, restart, home);
    }

    /// <summary>
    /// Call it once for each set of panels: handlers are added, not replaced, so a second call
    /// would make every press act twice. Restart and Home lead to the same manager methods from
    /// whichever panel they are pressed.
    /// </summary>
    private static void WireButtons(GameManager manager, Hud hud, PausePanel pause, CompletePanel complete, FailedPanel failed)
    {
        hud.Pause.onClick += manager.Pause;
        pause.Resume.onClick += manager.Resume;
        pause.Restart.onClick += manager.Restart;
        pause.Home.onClick += manager.Home;
        // SettingsManage must already be on the manager's own scene object. The lookup is not
        // checked here, so a missing component would only show when a slider is moved.
        var settings = manager.SceneObject.GetComponent<SettingsManage>()!;
        // The slider's new value is dropped; ChangeVolume takes no argument and serves both
        // sliders, so it has to find the levels itself.
        pause.Music.onValueChanged += _ => settings.ChangeVolume();
        pause.Sound.onValueChanged += _ => settings.ChangeVolume();
        complete.Next.onClick += manager.Next;
        complete.Restart.onClick += manager.Restart;
        complete.Home.onClick += manager.Home;
        failed.Restart.onClick += manager.Restart;
        failed.Home.onClick += manager.Home;
    }
}
