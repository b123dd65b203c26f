/*
 * Builds the main panel, the not-enough-coins and exit dialogs, and the loading panel. Their
 * parents set the layering: b.Main for the ordinary panel, b.Overlay for the dialogs and b.Top for
 * loading. Buttons that change panels go through b.Panels, and the others call b.Menu. The loading
 * panel has no button; activating its object sets its components going, so the mode and level must
 * be chosen before that.
 */
using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Game.Session;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

public static partial class MainMenuScene
{
    private static SceneObject MainPanel(Build b)
    {
        var w = b.W;
        // No backdrop colour, so the 3D scene stays visible; the shade below darkens just the left
        // 600 units, behind the text and buttons.
        var panel = w.Panel("MainMenuPanel", b.Main, null);
        Ui.Image(b.Engine, "Shade", panel, new Vector2(0, 0.5f), new Vector2(300, 0), new Vector2(600, 720), MenuStyle.Panel);
        Ui.Text(b.Engine, "Logo", panel, new Vector2(0, 0.5f), new Vector2(300, 200), new Vector2(560, 90), "DIRTLINE", 72, Color.White);
        Ui.Text(b.Engine, "Tagline", panel, new Vector2(0, 0.5f), new Vector2(300, 140), new Vector2(560, 40), "ride it out", 28, MenuStyle.Accent);
        var left = new Vector2(0, 0.5f);
        // Play spans 100 to 500, nearly the width of the two button columns under it, which sit at
        // 200 and 400 and reach from 105 to 495.
        var play = w.NavButton("PlayButton", panel, left, new Vector2(300, 50), new Vector2(400, 76), "Play", b.Panels, PanelName.ModeSelection, fontSize: 40);
        w.NavButton("RidersButton", panel, left, new Vector2(200, -45), new Vector2(190, 64), "Riders", b.Panels, PanelName.CharacterSelection, color: MenuStyle.Card, textColor: Color.White);
        w.NavButton("BikesButton", panel, left, new Vector2(400, -45), new Vector2(190, 64), "Bikes", b.Panels, PanelName.BikeSelection, color: MenuStyle.Card, textColor: Color.White);
        w.NavButton("SettingsButton", panel, left, new Vector2(200, -125), new Vector2(190, 64), "Settings", b.Panels, PanelName.Setting, color: MenuStyle.Card, textColor: Color.White);
        var content = b.Data.Menu;
        // The subject is handed over once, at build time, whereas the share text and the link are
        // read from the content when their buttons are clicked.
        b.Menu.subject = content.ShareSubject;
        w.Button("ShareButton", panel, left, new Vector2(400, -125), new Vector2(190, 64), "Share", () => b.Menu.ShareText(content.ShareText), MenuStyle.Card, 30, Color.White);
        var link = w.Button("LinkButton", panel, left, new Vector2(200, -205), new Vector2(190, 64), "Website", () => b.Menu.OpenLink(content.Link), MenuStyle.Card, 30, Color.White);
        // An empty link hides the button, and its place in the grid stays vacant. This is decided
        // once here, and it expects a string, not null.
        link.Button.SceneObject.SetActive(content.Link.Length > 0);
        w.NavButton("QuitButton", panel, left, new Vector2(400, -205), new Vector2(190, 64), "Quit", b.Panels, PanelName.Exit, color: MenuStyle.Card, textColor: Color.White);
        Ui.Text(b.Engine, "Keys", panel, new Vector2(0, 0), new Vector2(300, 40), new Vector2(560, 30), "Arrows/Tab move  ·  Enter select  ·  Esc back  ·  F11 fullscreen", 18, MenuStyle.Muted);
        panel.AddComponent(new FocusScope { firstSelected = play });
        return panel;
    }

    /// <summary>
    /// Opened in two ways: as a panel of its own through b.Panels, or directly by the menu object,
    /// which gets it through notEnoughCoinsPanel. Lying in the overlay, it can appear above the
    /// panel where the purchase was tried.
    /// </summary>
    private static SceneObject NotEnoughCoinsPanel(Build b)
    {
        var w = b.W;
        var panel = w.Panel("NotEnoughCoinsPanel", b.Overlay, MenuStyle.Dim);
        var box = Ui.Image(b.Engine, "Dialog", panel, Ui.Center, Vector2.Zero, new Vector2(620, 340), MenuStyle.Card);
        box.sprite = w.Style.CardShape;
        Ui.Text(b.Engine, "Message", box.SceneObject, Ui.Center, new Vector2(0, 100), new Vector2(580, 60), "Not enough coins", 42, Color.White);
        Ui.Text(b.Engine, "Hint", box.SceneObject, Ui.Center, new Vector2(0, 40), new Vector2(580, 40), "Finish levels, or watch an ad for 500 coins.", 24, MenuStyle.Muted);
        // The 500 is plain text, both here and in the hint above, so both have to be edited if the
        // reward in GetADCoins changes.
        var ad = w.Button("WatchAd", box.SceneObject, Ui.Center, new Vector2(-140, -70), new Vector2(240, 70), "+500 coins", b.Menu.GetADCoins, MenuStyle.Good, 28, Color.White).Button;
        // Raised over the bike panel by a failed purchase, the dialog only closes; reached as a panel of its own, it goes back.
        w.Button("CloseDialog", box.SceneObject, Ui.Center, new Vector2(140, -70), new Vector2(240, 70), "OK", () =>
        {
            // After a failed purchase the current panel is still the bike panel, so calling Back
            // there would leave the garage instead of just closing the dialog.
            if (b.Panels.PanelName == PanelName.NotEnoughCoins) b.Panels.Back();
            else panel.SetActive(false);
        });
        // Modal because the panel beneath stays on screen with buttons of its own, which should
        // not take the focus while the dialog is open.
        panel.AddComponent(new FocusScope { modal = true, firstSelected = ad });
        b.Menu.notEnoughCoinsPanel = panel;
        return panel;
    }

    private static SceneObject ExitPanel(Build b)
    {
        var w = b.W;
        var panel = w.Panel("ExitPanel", b.Overlay, MenuStyle.Dim);
        var box = Ui.Image(b.Engine, "Dialog", panel, Ui.Center, Vector2.Zero, new Vector2(620, 300), MenuStyle.Card);
        box.sprite = w.Style.CardShape;
        Ui.Text(b.Engine, "Question", box.SceneObject, Ui.Center, new Vector2(0, 70), new Vector2(580, 60), "Leave Dirtline?", 42, Color.White);
        // Goes to the main menu by name and not with Back, so the result is the same wherever the
        // dialog was opened from.
        var stay = w.NavButton("Stay", box.SceneObject, Ui.Center, new Vector2(140, -60), new Vector2(240, 70), "Keep riding", b.Panels, PanelName.MainMenu, fontSize: 28);
        w.Button("ConfirmQuit", box.SceneObject, Ui.Center, new Vector2(-140, -60), new Vector2(240, 70), "Quit", b.Menu.ExitGame, MenuStyle.Card, 28, Color.White);
        // Focus starts on staying, so pressing Enter straight away does not quit.
        panel.AddComponent(new FocusScope { modal = true, firstSelected = stay });
        return panel;
    }

    /// <summary>The loading panel: activating it starts its <see cref="Loading"/>, which loads "Gameplay".</summary>
    private static SceneObject LoadingPanel(Build b)
    {
        var panel = b.W.Panel("LoadingPanel", b.Top, LoadingScene.Sky);
        Ui.Text(b.Engine, "Title", panel, Ui.Center, new Vector2(0, 120), new Vector2(900, 100), "DIRTLINE", 64, Color.White);
        // Left empty because LoadingCaption writes the mode and level when the panel appears; its
        // level is zero-based plus one, so levelNo 4 reads "Level 5".
        var what = Ui.Text(b.Engine, "What", panel, Ui.Center, new Vector2(0, 40), new Vector2(900, 50), "", 30, MenuStyle.Accent);
        var back = Ui.Image(b.Engine, "ProgressBack", panel, Ui.Center, new Vector2(0, -60), new Vector2(640, 18), MenuStyle.BarBack);
        var bar = Ui.Image(b.Engine, "ProgressFill", back.SceneObject, Ui.Center, Vector2.Zero, new Vector2(640, 18), MenuStyle.Accent);
        // A filled image is drawn in proportion to fillAmount, so the bar starts empty at 0 and is
        // full at 1.
        bar.filled = true;
        bar.fillAmount = 0;
        Ui.Text(b.Engine, "LoadingText", panel, Ui.Center, new Vector2(0, -110), new Vector2(640, 40), "Loading...", 24, Color.White);
        // Created before LoadingProgress, which needs a reference to it to move the bar.
        var loading = panel.AddComponent(new Loading { sceneName = GameplayScene.Name, loadingTime = LoadingSeconds });
        panel.AddComponent(new LoadingProgress { loading = loading, bar = bar });
        panel.AddComponent(new LoadingCaption { text = what, modeSelector = b.Data.ModeSelector });
        // Names no first selection, as the panel has nothing to select; being modal, it still
        // keeps the focus away from the panels below.
        panel.AddComponent(new FocusScope { modal = true });
        return panel;
    }
}
