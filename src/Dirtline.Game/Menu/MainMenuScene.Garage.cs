/*
 * Builds the rider panel and the bike panel of the garage and returns the root object of each.
 * Both methods store the bars, texts, arrows and buttons they create in fields of the menu object
 * from b.Menu, whose methods also serve as the click handlers, so the stats shown are that
 * object's business and not this code's. Moves to other panels go through b.Panels. The bike panel
 * takes its picture from b.Stage.Preview, so the stage must exist before the panel is built.
 */
using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

public static partial class MainMenuScene
{
    /// <summary>The rider panel: the rider stands in the menu camera's view on the left, the stats and buttons sit on the right.</summary>
    private static SceneObject RiderPanel(Build b)
    {
        var w = b.W;
        var m = b.Menu;
        // Passes null where the bike panel passes a backdrop colour: the rider is drawn by the
        // camera behind the interface, and a full backdrop would cover it.
        var panel = w.Panel("CharacterSelectionPanel", b.Main, null);
        w.BackButton(panel, b.Panels);
        // Anchored to the right edge with its centre 300 in from it, so at a width of 540 it
        // covers 30 to 570 units from that edge and leaves the left side to the rider.
        var side = Ui.Image(b.Engine, "Side", panel, new Vector2(1, 0.5f), new Vector2(-300, -40), new Vector2(540, 560), MenuStyle.Panel);
        side.sprite = w.Style.CardShape;
        var s = side.SceneObject;
        Ui.Text(b.Engine, "Heading", s, Ui.Center, new Vector2(0, 230), new Vector2(500, 60), "Choose your rider", 38, Color.White);
        m.healthBar = w.Bar("HealthBar", s, new Vector2(0, 120), "Health");
        m.stuntBar = w.Bar("StuntBar", s, new Vector2(0, 40), "Stunt");
        m.skillsBar = w.Bar("SkillsBar", s, new Vector2(0, -40), "Skills");
        var select = w.Button("SelectRider", s, Ui.Center, new Vector2(-120, -150), new Vector2(220, 70), "Select", m.SelectCharacter).Button;
        w.NavButton("ToBikes", s, Ui.Center, new Vector2(120, -150), new Vector2(220, 70), "Bikes →", b.Panels, PanelName.BikeSelection, color: MenuStyle.Card, textColor: Color.White);
        Ui.Text(b.Engine, "Hint", s, Ui.Center, new Vector2(0, -225), new Vector2(500, 30), "Every rider is free.", 20, MenuStyle.Muted);
        m.characterLeftArrow = w.Arrow("RiderLeft", panel, new Vector2(-620, -40), left: true, m.CharacterLeft).SceneObject;
        m.characterRightArrow = w.Arrow("RiderRight", panel, new Vector2(-40, -40), left: false, m.CharacterRight).SceneObject;
        // The keys get the same two callbacks and the same arrow objects as the pointer, so both
        // ways of browsing run the same code.
        panel.AddComponent(new BrowseKeys { leftArrow = m.characterLeftArrow, rightArrow = m.characterRightArrow, previous = m.CharacterLeft, next = m.CharacterRight });
        panel.AddComponent(new FocusScope { firstSelected = select });
        return panel;
    }

    /// <summary>The bike panel: the preview texture of the turning stand, the stat bars, browse arrows, equip, buy and ride.</summary>
    private static SceneObject BikePanel(Build b)
    {
        var w = b.W;
        var m = b.Menu;
        var panel = w.Panel("BikeSelectionPanel", b.Main, MenuStyle.Backdrop);
        w.BackButton(panel, b.Panels);
        w.Heading(panel, "Choose your bike");
        var preview = Ui.Image(b.Engine, "BikePreview", panel, Ui.Center, new Vector2(-230, -30), new Vector2(PreviewWidth, PreviewHeight), Color.White);
        // The image shows the preview camera's render target instead of a sprite, so whatever
        // stands on the bike stand appears here while that camera is active.
        preview.renderTarget = b.Stage.Preview;
        preview.raycastTarget = false;
        m.bikeLeftArrow = w.Arrow("BikeLeft", panel, new Vector2(-570, -30), left: true, m.BikeLeft).SceneObject;
        m.bikeRightArrow = w.Arrow("BikeRight", panel, new Vector2(110, -30), left: false, m.BikeRight).SceneObject;

        var side = Ui.Rect(b.Engine, "Stats", panel, Ui.Center, new Vector2(390, -30), new Vector2(440, 432));
        m.bikeName = Ui.Text(b.Engine, "BikeName", side, Ui.Center, new Vector2(0, 212), new Vector2(440, 40), "", 32, Color.White);
        m.bikeFigures = Ui.Text(b.Engine, "BikeFigures", side, Ui.Center, new Vector2(0, 178), new Vector2(440, 28), "", 18, MenuStyle.Muted);
        // The bar held in gripBar shows power and the one in powerBar shows grip; the labels say what each shows.
        m.gripBar = w.Bar("GripBar", side, new Vector2(0, 112), "Power");
        m.powerBar = w.Bar("PowerBar", side, new Vector2(0, 44), "Grip");
        m.accelBar = w.Bar("AccelBar", side, new Vector2(0, -24), "Acceleration");
        // Equip and buy share one position and size, so just one of them should be active at a
        // time. Nothing here hides either; the menu object gets both through bikeEquipButton and
        // bikeBuyButton.
        var equip = w.Button("EquipButton", side, Ui.Center, new Vector2(0, -100), new Vector2(300, 70), "Equip", m.SelectBike);
        m.bikeEquipButton = equip.Button.SceneObject;
        var buy = w.Button("BuyButton", side, Ui.Center, new Vector2(0, -100), new Vector2(300, 70), "", m.BuyBike, MenuStyle.Good, 30, Color.White);
        m.bikeBuyButton = buy.Button.SceneObject;
        // The button's own label is left blank because the word, the coin and the price are
        // separate children placed side by side.
        buy.Label.text = "";
        Ui.Text(b.Engine, "BuyLabel", buy.Button.SceneObject, Ui.Center, new Vector2(-70, 0), new Vector2(120, 60), "Buy", 30, Color.White);
        var coin = Ui.Image(b.Engine, "PriceCoin", buy.Button.SceneObject, Ui.Center, new Vector2(10, 0), new Vector2(30, 30), Color.White);
        coin.sprite = w.Style.Coin;
        // Keeps the coin from catching the pointer, so that a click on it still counts for the buy
        // button beneath.
        coin.raycastTarget = false;
        // Left-aligned in a box from 25 to 145, which begins where the coin ends (10 + 15), so a
        // longer price grows away from the coin.
        m.bikePrice = Ui.Text(b.Engine, "Price", buy.Button.SceneObject, Ui.Center, new Vector2(85, 0), new Vector2(120, 60), "0", 30, Color.White, TextAnchor.MiddleLeft);
        var play = w.NavButton("PlayButton", side, Ui.Center, new Vector2(0, -185), new Vector2(300, 70), "Ride →", b.Panels, PanelName.ModeSelection);
        b.Panels.playButton = play.SceneObject;
        // Hidden at build time and handed to b.Panels as playButton, so it stays out of sight
        // until something activates it.
        play.SceneObject.SetActive(false);
        var unlockAll = w.Button("UnlockAllBikes", panel, new Vector2(1, 1), new Vector2(-150, -130), new Vector2(240, 52), "Unlock all bikes", () =>
        {
            m.UnlockAllBikes();
            // Shown again at once, so that the bike on display offers equip rather than a purchase of what is already owned.
            m.DisplayBike(m.tempSelectedBike);
        }, MenuStyle.Card, 22, Color.White);
        m.unLockBikesButtons = unlockAll.Button.SceneObject;
        panel.AddComponent(new BrowseKeys { leftArrow = m.bikeLeftArrow, rightArrow = m.bikeRightArrow, previous = m.BikeLeft, next = m.BikeRight });
        // Focus starts on equip and not on buy, so pressing Enter on arrival does not reach for
        // the purchase.
        panel.AddComponent(new FocusScope { firstSelected = equip.Button });
        return panel;
    }
}
