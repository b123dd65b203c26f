/*
 * Builds the mode cards and the scrolling row of level buttons. A mode card selects its mode and
 * opens the level panel; a level button selects its level, then reveals the go button, which opens
 * the loading panel. One level panel serves every mode, so its heading, names, records and
 * pictures are given as functions to be asked for the current mode, not as fixed values. The array
 * of level buttons is shared by the menu object, the row scroller and the focus scope, and its
 * index is the zero-based level number.
 */
using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Game.Content;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Menu;

public static partial class MainMenuScene
{
    /// <summary>
    /// With 400 units from one card to the next, a width of 360 leaves a gap of 40.
    /// </summary>
    public const float LevelCardWidth = 360, LevelCardHeight = 300;
    /// <summary>The row's scale on screen, and the room before its first card (three cards centred in 1280).</summary>
    public const float LevelRowScale = 0.9f, LevelRowMargin = 60;

    /// <summary>Five mode cards, each with a picture; a card picks its mode and opens the level panel.</summary>
    private static SceneObject ModePanel(Build b)
    {
        var w = b.W;
        var panel = w.Panel("ModeSelectionPanel", b.Main, MenuStyle.Backdrop);
        w.BackButton(panel, b.Panels);
        w.Heading(panel, "Choose a mode");
        Button? first = null;
        for (var i = 0; i < 5; i++)
        {
            // The cast ties the card order to the numeric values 0 to 4 of ModeType, so reordering
            // that enum reorders the cards and the indexes passed to SelectMode.
            var mode = (ModeType)i;
            // A copy for the click handler: a lambda that captured i itself would see its final
            // value, 5, on every card.
            var index = i;
            // Centres run from -472 to 472 in steps of 236, which leaves 16 between cards 220
            // wide. The mode is chosen in the before callback because the level panel's heading
            // reads it as that panel appears.
            var card = w.NavButton($"Mode{mode}", panel, Ui.Center, new Vector2((i - 2) * 236, -40), new Vector2(220, 330), "", b.Panels, PanelName.LevelSelection,
                before: () => b.Menu.SelectMode(index), color: MenuStyle.Card);
            first ??= card;
            var o = card.SceneObject;
            var picture = Ui.Image(b.Engine, "Picture", o, Ui.Center, new Vector2(0, 70), new Vector2(ModePictures.Width, ModePictures.Height), Color.White);
            picture.sprite = ModePictures.For(mode);
            picture.raycastTarget = false;
            Ui.Text(b.Engine, "Name", o, Ui.Center, new Vector2(0, -40), new Vector2(210, 50), mode.ToString(), 34, Color.White);
            Ui.Text(b.Engine, "Kind", o, Ui.Center, new Vector2(0, -80), new Vector2(210, 30), mode == ModeType.Stunt ? "flips and ramps" : "3D ride", 20, MenuStyle.Muted);
            var progress = Ui.Text(b.Engine, "Progress", o, Ui.Center, new Vector2(0, -125), new Vector2(210, 30), "", 22, MenuStyle.Accent);
            // The counter is read anew whenever the card is enabled, so progress made since the
            // last visit shows without rebuilding the panel. The source is set in the initializer,
            // before the component is attached, so its first Enabled call already finds it.
            progress.SceneObject.AddComponent(new LiveText { source = () => ModeProgress(b.Menu.Counter(mode)) });
        }
        panel.AddComponent(new FocusScope { firstSelected = first });
        return panel;
    }

    /// <summary>The mode card's progress line: "4 / 30 open", and "30 / 30 finished" once the last level is done (its counter is then 30).</summary>
    public static string ModeProgress(int counter) => counter >= GameData.LevelsPerMode
        ? $"{GameData.LevelsPerMode} / {GameData.LevelsPerMode} finished"
        : $"{counter + 1} / {GameData.LevelsPerMode} open";

    /// <summary>
    /// The 30 level buttons in one row that scrolls (its position is n × −400 for the highest open level n),
    /// the current mode's unlock-all button, and the go button that a level pick shows and that opens the loading panel.
    /// </summary>
    private static SceneObject LevelPanel(Build b)
    {
        var w = b.W;
        var m = b.Menu;
        var panel = w.Panel("LevelSelectionPanel", b.Main, MenuStyle.Backdrop);
        w.BackButton(panel, b.Panels);
        var heading = w.Heading(panel, "");
        heading.SceneObject.AddComponent(new LiveText { source = () => $"{m.modeSelector.mode}: choose a level" });

        // The row is laid out at the design's 400 a card and shown at 90 %, so that three cards fit between the arrows.
        var viewport = Ui.Rect(b.Engine, "LevelsViewport", panel, new Vector2(0, 0.5f), new Vector2(640, -10), new Vector2(1280, LevelCardHeight + 20));
        // Scaled about its centre, the viewport covers 1152 of 1280 units, which leaves 64 at each
        // side for the arrows.
        viewport.GetComponent<RectTransform>()!.scale = new Vector2(LevelRowScale, LevelRowScale);
        var row = b.Engine.CreateObject("LevelsRow", viewport.Transform);
        var count = GameData.LevelsPerMode;
        // LevelScrollStep is negative, hence the minus sign: 30 levels give a width of 30 × 400 =
        // 12000. The row is placed from its left end, so position 0 shows level 1 first and a more
        // negative x brings later levels into view.
        m.levelsPanel = row.AddComponent(new RectTransform()).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(count * -MenuManager.LevelScrollStep, LevelCardHeight), new Vector2(0, 0.5f));
        m.levelsButtons = new Button[count];
        // Made before the level buttons because their click handlers capture it and its label.
        var goButton = w.NavButton("GoButton", panel, new Vector2(1, 0), new Vector2(-200, 70), new Vector2(320, 80), "Ride →", b.Panels, PanelName.Loading, fontSize: 34);
        // Pairs the button with its label in the shape that w.Button returns. Inactive objects are
        // included so that the label is found even if the panel is hidden while it is being built;
        // without a label, the first level pick would fail.
        var go = (Button: goButton, Label: goButton.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!);
        b.Panels.goButton = goButton.SceneObject;
        goButton.SceneObject.SetActive(false);
        // The records, pictures and names helpers are made once and shared by the 30 cards; they
        // are not bound to one mode, so the cards need no rebuilding when the mode changes.
        var records = LevelRecordsText.For(b.Records, b.Data);
        var pictures = new LevelCardPictures(b.Data);
        Func<ModeType, int, string> nameOf = (mode, level) => LevelNames.Of(b.Data, mode, level);
        for (var i = 0; i < count; i++)
        {
            // A copy for the click handler, as with the mode cards; otherwise each button would
            // select level index 30.
            var level = i;
            // The centre is 60 + 180 + i × 400, so the first three cards sit at 240, 640 and 1040,
            // the second one exactly in the middle of the 1280-wide viewport.
            var (button, label) = w.Button($"Level{i + 1}", row, new Vector2(0, 0.5f), new Vector2(LevelRowMargin + LevelCardWidth / 2 + i * -MenuManager.LevelScrollStep, 0),
                new Vector2(LevelCardWidth, LevelCardHeight), $"Level {i + 1}", () =>
                {
                    // SelectLevel takes the zero-based number, while the label shows it plus one:
                    // index 4 reads "Ride level 5".
                    m.SelectLevel(level);
                    go.Label.text = $"Ride level {level + 1} →";
                    go.Button.SceneObject.SetActive(true);
                    // Comes after SetActive because the button starts hidden and should be on
                    // screen when it takes the focus. If the scene has no navigator, the pick
                    // still works and the focus stays where it was.
                    b.Engine.FindObjectOfType<FocusNavigator>()?.Focus(go.Button);
                }, MenuStyle.Card, 38, Color.White);
            button.SceneObject.GetComponent<Image>()!.sprite = w.Style.CardShape;
            var labelRect = label.GetComponent<RectTransform>()!;
            // Moves the label from the card's centre to its top: it spans 83 to 133, just under
            // the card's upper edge at 150.
            labelRect.anchoredPosition = new Vector2(0, 108);
            labelRect.sizeDelta = new Vector2(LevelCardWidth - 20, 50);
            var name = Ui.Text(b.Engine, "Name", button.SceneObject, Ui.Center, new Vector2(0, 68), new Vector2(LevelCardWidth - 20, 34), "", 24, MenuStyle.Muted);
            // Clear until the card has its picture, drawn once the card comes into view.
            var picture = Ui.Image(b.Engine, "Track", button.SceneObject, Ui.Center, new Vector2(0, -28), new Vector2(LevelCardPictures.Size, LevelCardPictures.Size), Color.White.WithAlpha(0f));
            picture.raycastTarget = false;
            picture.enabled = false;
            // Shares its centre with the track picture, so the two cover each other if both are
            // shown; the view below gets both and decides.
            var lockIcon = Ui.Image(b.Engine, "Lock", button.SceneObject, Ui.Center, new Vector2(0, -28), new Vector2(72, 72), MenuStyle.Muted);
            lockIcon.sprite = w.Style.Lock;
            lockIcon.raycastTarget = false;
            var best = Ui.Text(b.Engine, "Best", button.SceneObject, Ui.Center, new Vector2(0, -118), new Vector2(330, 36), "", 26, MenuStyle.Accent);
            button.SceneObject.AddComponent(new LevelButtonView
            {
                button = button, level = i, modeSelector = m.modeSelector, lockIcon = lockIcon.SceneObject, best = best, bestOf = records,
                name = name, nameOf = nameOf, picture = picture, pictureOf = pictures.For,
            });
            m.levelsButtons[i] = button;
        }
        var scroller = panel.AddComponent(new LevelRowScroller { row = m.levelsPanel, buttons = m.levelsButtons });
        // Done in a second pass because the scroller needs the finished button array, while the
        // views were attached inside the loop that filled it.
        foreach (var button in m.levelsButtons) button.SceneObject.GetComponent<LevelButtonView>()!.row = scroller;
        w.Arrow("RowLeft", panel, new Vector2(-590, -10), left: true, () => scroller.ScrollBy(-1));
        w.Arrow("RowRight", panel, new Vector2(590, -10), left: false, () => scroller.ScrollBy(1));

        m.unLockLevelButtons = new SceneObject[5];
        // Five buttons lie on one spot, stored by mode number, so that the current mode's button
        // can be shown and the others hidden. They share a handler without arguments, so what gets
        // unlocked depends on the menu's selected mode and not on which button was pressed.
        for (var i = 0; i < 5; i++)
        {
            var unlock = w.Button($"UnlockLevels{(ModeType)i}", panel, new Vector2(1, 1), new Vector2(-150, -130), new Vector2(240, 52), "Unlock all levels", m.UnlockLevels, MenuStyle.Card, 22, Color.White);
            m.unLockLevelButtons[i] = unlock.Button.SceneObject;
        }
        panel.AddComponent(new FocusScope { firstSelected = m.levelsButtons[0] });
        return panel;
    }
}
