/*
 * Drives the menu's panel switches through a MenuRig and checks what they leave behind: the panel
 * name, the panels shown, the preview camera, the banner calls and the log. A test first brings
 * the menu to a starting panel, then calls Mark where the setup's own calls must not count, then
 * acts with Back, SetPanel or a key. Rigs built with ads record banner calls; the one test that
 * reads them without ads expects none. Panel name and shown panels are checked separately because
 * a dialog can be open while the name stays that of the panel under it.
 */
using Dirtline.Game.Menu;
using Dirtline.Platform.Input;
using static Dirtline.Game.Menu.PanelName;

namespace Dirtline.Tests.Game.Menu;

/// <summary>Panel switching: the back table with its shared objects and banners, the back key, and the banner choice of SetPanel.</summary>
public sealed class PanelNavigationTests
{
    /// <summary>
    /// Untouched stands for no fixed state: the test compares the camera with what it was just
    /// before Back.
    /// </summary>
    public enum Cam { Untouched, Shown, Hidden }

    /// <summary>Every row of the back table: target, preview camera, medium banner or standard, the garage reset it logs.</summary>
    [Theory]
    [InlineData(MainMenu, Exit, Cam.Untouched, true, null)]
    [InlineData(CharacterSelection, MainMenu, Cam.Hidden, false, null)]
    [InlineData(BikeSelection, CharacterSelection, Cam.Hidden, false, "CharactersReset")]
    [InlineData(ModeSelection, BikeSelection, Cam.Shown, false, "BikesReset")]
    [InlineData(LevelSelection, ModeSelection, Cam.Hidden, false, null)]
    [InlineData(Setting, MainMenu, Cam.Untouched, false, null)]
    [InlineData(NotEnoughCoins, Setting, Cam.Hidden, false, null)]
    [InlineData(Exit, NotEnoughCoins, Cam.Hidden, false, null)]
    [InlineData(Loading, Exit, Cam.Hidden, false, null)]
    public void Back_goes_one_panel_back_with_its_shared_objects_and_banner(PanelName from, PanelName to, Cam camera, bool medium, string? reset)
    {
        using var rig = new MenuRig(withAds: true);
        var p = rig.Panels;
        // The loading panel would start loading the level; only the switch is looked at here.
        if (from == Loading) p.menuPanels[(int)Loading].GetComponent<Dirtline.Game.Session.Loading>()!.enabled = false;
        p.SetPanel(from);
        // Untouched rows keep whatever the camera was: set it against what the forward switch left.
        var before = !p.renderCameraObject.ActiveSelf;
        // If the forward switch left the camera on, before is false and the camera goes off here.
        // An Untouched row then passes only if Back leaves it off, so a Back that sets the camera
        // to the forward switch's state is caught.
        p.renderCameraObject.SetActive(before);
        // Must come after SetPanel(from), whose own banner calls would otherwise be counted with
        // those of Back.
        rig.Mark();

        p.Back();

        Assert.Equal(to, p.PanelName);
        Assert.Equal([to], rig.Shown());
        var expectedCamera = camera switch { Cam.Shown => true, Cam.Hidden => false, _ => before };
        Assert.Equal(expectedCamera, p.renderCameraObject.ActiveSelf);
        // The medium banner shows up as a hide followed by a show, the standard one as the hide
        // alone; the list is compared whole, so an extra call or another order fails.
        Assert.Equal(medium ? ["Hiding Rect", "Showing Rect"] : ["Hiding Rect"], rig.BannerCalls());
        // True for the BikeSelection row alone, the one whose target is CharacterSelection.
        Assert.Equal(to == CharacterSelection, rig.Menu.charactersObject.ActiveSelf);
        var log = rig.LogSinceMark();
        // Both resets are checked in each row: with null both must be missing, with
        // "CharactersReset" that one must be logged and "BikesReset" must not.
        Assert.Equal(reset == "CharactersReset", log.Contains("CharactersReset"));
        Assert.Equal(reset == "BikesReset", log.Contains("BikesReset"));
    }

    [Fact]
    public void Back_from_the_bike_panel_to_the_mode_panel_shows_the_equipped_bike_and_hides_the_play_button()
    {
        using var rig = new MenuRig();
        var (p, m) = (rig.Panels, rig.Menu);
        m.bikesManager.selectedBike = 0;
        p.SetPanel(ModeSelection);
        // Switched on by hand, so that finding it off afterwards is the work of Back.
        p.playButton.SetActive(true);
        // Bike 3 is on view while bike 0 is equipped; otherwise a Back that left the view alone
        // would pass too.
        m.DisplayBike(3);

        p.Back();

        Assert.Equal(0, m.tempSelectedBike);
        Assert.False(p.playButton.ActiveSelf);
        Assert.True(m.bikes[0].ActiveSelf);
        Assert.False(m.bikes[3].ActiveSelf);
    }

    [Fact]
    public void Back_from_settings_applies_them_first()
    {
        using var rig = new MenuRig();
        rig.Panels.SetPanel(Setting);
        // Only the slider moves here and ApplySettings is not called, so the new volume can reach
        // the data and the file only through Back.
        rig.Settings.musicSlider!.value = 0.25f;
        rig.Panels.Back();
        Assert.Equal(0.25f, rig.Game.Data.SettingsManager.music);
        Assert.Contains("\"music\":0.25", File.ReadAllText(Path.Combine(rig.Dir, "SettingsManager_3.pso")));
    }

    [Theory]
    [InlineData(MainMenu, false)]
    [InlineData(CharacterSelection, false)]
    [InlineData(BikeSelection, false)]
    [InlineData(ModeSelection, false)]
    [InlineData(LevelSelection, false)]
    [InlineData(Setting, true)]
    [InlineData(NotEnoughCoins, false)]
    [InlineData(Exit, false)]
    public void SetPanel_shows_the_medium_banner_only_on_settings(PanelName panel, bool medium)
    {
        using var rig = new MenuRig(withAds: true);
        rig.Mark();
        rig.Panels.SetPanel(panel);
        Assert.Equal(panel, rig.Panels.PanelName);
        Assert.Equal([panel], rig.Shown());
        Assert.Equal(medium ? ["Hiding Rect", "Showing Rect"] : ["Hiding Rect"], rig.BannerCalls());
    }

    [Fact]
    public void The_back_key_on_the_exit_panel_returns_to_the_main_menu_with_the_standard_banner()
    {
        using var rig = new MenuRig(withAds: true);
        rig.Tap(Key.Escape);
        Assert.Equal(Exit, rig.Panels.PanelName);
        rig.Mark();
        // The key has its own rule on this panel: Back called directly on Exit leads to
        // NotEnoughCoins, as the back table shows, while the key leads to the main menu and does
        // not ask the engine to quit.
        rig.Tap(Key.Escape);
        Assert.Equal(MainMenu, rig.Panels.PanelName);
        Assert.Equal([MainMenu], rig.Shown());
        Assert.Equal(["Hiding Rect"], rig.BannerCalls());
        Assert.False(rig.Engine.QuitRequested);
    }

    [Fact]
    public void The_pad_B_button_is_the_back_key()
    {
        using var rig = new MenuRig();
        rig.Panels.SetPanel(LevelSelection);
        rig.Pad(PadButton.B);
        Assert.Equal(ModeSelection, rig.Panels.PanelName);
    }

    [Fact]
    public void After_a_failed_purchase_the_back_key_leaves_the_bike_panel_and_clears_the_dialog()
    {
        using var rig = new MenuRig();
        var m = rig.Menu;
        rig.Panels.SetPanel(BikeSelection);
        // Relies on the rig's starting coins being too few for bike 5; if they covered it, no
        // dialog would open.
        m.DisplayBike(5);
        m.BuyBike();
        Assert.True(rig.Active(NotEnoughCoins));
        // The dialog opens over the bike panel without becoming the current panel, so the back key
        // follows the BikeSelection row. Shown() must then hold the rider panel alone, which
        // proves the dialog closed as well.
        Assert.Equal(BikeSelection, rig.Panels.PanelName);
        Assert.Equal(1, m.uiCamera.depth);

        rig.Tap(Key.Escape);

        Assert.Equal(CharacterSelection, rig.Panels.PanelName);
        Assert.Equal([CharacterSelection], rig.Shown());
    }

    [Fact]
    public void Without_an_ad_service_every_switch_works_and_no_banner_is_called()
    {
        using var rig = new MenuRig();
        rig.Mark();
        foreach (var panel in new[] { Setting, BikeSelection, LevelSelection, Exit })
        {
            rig.Panels.SetPanel(panel);
            Assert.Equal([panel], rig.Shown());
            // Runs the way back without an ad service too; the next switch starts from wherever
            // this one led, not from the main menu.
            rig.Panels.Back();
        }
        Assert.Empty(rig.BannerCalls());
    }
}
