/*
 * Builds a level's heads-up display once and returns handles to the parts other code changes or
 * listens to. BuildHud lays the pause button, level number, countdown, coins and key line on one
 * canvas, with Pill supplying the rounded backings, and puts the starting sign on a second canvas.
 * No click handler is attached here; WireButtons does that with the returned record.
 */
using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Session;

public static partial class GameplayScene
{
    /// <summary>The in-level HUD: pause button, level number, countdown and coins; and the "GO" sign.</summary>
    public sealed record Hud(SceneObject Panel, Text Timer, Text Level, Text Coins, Button Pause, SceneObject Go, Text GoLabel);

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from the top edge are
    /// negative: (56, -52) is 56 to the right of this corner and 52 below it.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);

    private static Hud BuildHud(Engine engine)
    {
        var canvas = Ui.Canvas(engine, "GameplayPanel", sortingOrder: 10);

        var pause = Ui.Image(engine, "PauseButton", canvas, TopLeft, new(56, -52), new(68, 68), Color.White);
        pause.sprite = TextureFactory.RoundedBox("pause button", 68, 68, 18, LevelUi.Card, Color.White.WithAlpha(0.4f), 2);
        // Both bars lie on top of the button's image, so they ignore the pointer and leave the
        // press to the button beneath.
        Ui.Image(engine, "BarLeft", pause.SceneObject, Ui.Center, new(-9, 0), new(10, 30), Color.White).raycastTarget = false;
        Ui.Image(engine, "BarRight", pause.SceneObject, Ui.Center, new(9, 0), new(10, 30), Color.White).raycastTarget = false;
        var pauseButton = pause.SceneObject.AddComponent<Button>();

        var levelPill = Pill(engine, canvas, "LevelPill", TopLeft, new(200, -52), new(190, 56));
        var level = Ui.Text(engine, "LevelText", levelPill, Ui.Center, Vector2.Zero, new(190, 56), "LEVEL 1", 28, Color.White);

        var timerPill = Pill(engine, canvas, "TimerPill", Ui.Top, new(0, -52), new(220, 64));
        Ui.Image(engine, "Clock", timerPill, new(0f, 0.5f), new(34, 0), new(30, 30), Color.White).sprite =
            TextureFactory.Disc("hud clock", 32, LevelUi.Accent, inner: 0.6f);
        var timer = Ui.Text(engine, "TimerText", timerPill, Ui.Center, new(18, 0), new(160, 64), "0 : 00", 36, Color.White);

        // Spans y -95 to -145: below the level pill, which ends at -80, and above the minimap,
        // which starts at -160. Moving it means checking both.
        var coinsPill = Pill(engine, canvas, "CoinsPill", TopLeft, new(200, -120), new(190, 50));
        Ui.Image(engine, "Coin", coinsPill, new(0f, 0.5f), new(28, 0), new(30, 30), Color.White).sprite =
            TextureFactory.Disc("hud coin", 32, LevelUi.Gold);
        var coins = Ui.Text(engine, "CoinsText", coinsPill, Ui.Center, new(16, 0), new(140, 50), "0", 28, LevelUi.Gold);

        // Bottom centre, between the on-screen riding buttons.
        var keys = Pill(engine, canvas, "KeysPill", Ui.Bottom, new(0, 24), new(480, 32));
        Ui.Text(engine, "Keys", keys, Ui.Center, Vector2.Zero, new(470, 32),
            "Arrows: ride   Shift: boost   C: view   Esc: pause", 18, Color.White.WithAlpha(0.85f));

        // A canvas of its own, one order higher, draws the sign over the HUD and keeps it
        // independent of the HUD panel being hidden.
        var goCanvas = Ui.Canvas(engine, "GoCanvas", sortingOrder: 11);
        var go = Ui.Rect(engine, "GoText", goCanvas, Ui.Center, new(0, 120), new(420, 200));
        var goLabel = go.AddComponent(new Text { text = "GO!", fontSize = 140, color = LevelUi.Go });
        // Stays hidden until GoEffect activates it after its delay.
        go.SetActive(false);
        return new Hud(canvas, timer, level, coins, pauseButton, go, goLabel);
    }

    /// <summary>
    /// Makes a see-through backing whose corner radius is half its height, so a 56-high pill gets
    /// radius 28 and fully round ends. It ignores the pointer, and the returned object serves as
    /// parent for the pill's text and icon.
    /// </summary>
    private static SceneObject Pill(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Ui.Image(engine, name, parent, anchor, position, size, Color.White);
        image.sprite = TextureFactory.RoundedBox($"{name} shape", (int)size.X, (int)size.Y, (int)(size.Y / 2), LevelUi.Card.WithAlpha(0.8f));
        image.raycastTarget = false;
        return image.SceneObject;
    }
}
