/*
 * Checks the garage by running the real main menu scene on a headless engine, calling
 * MenuManager's methods directly and reading back widgets, data managers and save files. Most
 * tests start from BikePanel, which sets the coins before the menu loads and then opens the bike
 * panel. Browsing moves only the preview, held in tempSelectedBike; buying and equipping then act
 * on the previewed bike, so a test has to display a bike before it buys or selects one. The bars
 * move only while rig.Run steps frames, at 60 to the second.
 */
using Dirtline.Platform.Audio;
using Dirtline.Platform.Scenes;
using Dirtline.Tests.Game.Data;
using static Dirtline.Game.Menu.PanelName;

namespace Dirtline.Tests.Game.Menu;

/// <summary>The garage: buying, equipping, the play button, the browse arrows and the stat bars' tweens.</summary>
public sealed class GarageTests
{
    /// <summary>
    /// The coins are set in the callback that runs after the session has started and before the
    /// menu scene loads, so the menu already opens with this balance. The caller owns the rig and
    /// must dispose it.
    /// </summary>
    private static MenuRig BikePanel(int coins)
    {
        var rig = new MenuRig(before: g => g.Data.ModeSelector.myCurrency = coins);
        rig.Panels.SetPanel(BikeSelection);
        return rig;
    }

    [Fact]
    public void An_exact_balance_buys_the_bike_leaves_nothing_and_plays_the_purchase_sound_but_does_not_equip()
    {
        using var rig = BikePanel(1500);
        var m = rig.Menu;
        // One step right from the equipped bike 0 previews bike 1, which is locked and costs 1500.
        m.BikeRight();
        Assert.True(m.bikeBuyButton.ActiveSelf);
        Assert.Equal("1500", m.bikePrice.text);

        m.BuyBike();

        Assert.True(m.bikesManager.bikes[1].unlocked);
        Assert.Equal(0, m.modeSelector.myCurrency);
        Assert.Equal("0", m.menuCoins.text);
        Assert.True(m.bikeEquipButton.ActiveSelf);
        Assert.False(m.bikeBuyButton.ActiveSelf);
        Assert.False(rig.Active(NotEnoughCoins));
        Assert.Contains(m.soundSource.OneShots, v => v.Clip == SoundBank.Of(m.Engine).PurchaseSound);
        // Not equipped, and the play button waits for the equip.
        Assert.Equal(0, m.bikesManager.selectedBike);
        Assert.False(rig.Panels.playButton.ActiveSelf);
        // Equipping takes the previewed bike, so the selection moves from 0 to 1 without an index
        // being passed.
        m.SelectBike();
        Assert.Equal(1, m.bikesManager.selectedBike);
        Assert.True(rig.Panels.playButton.ActiveSelf);
    }

    [Fact]
    public void One_coin_short_raises_the_dialog_and_takes_nothing()
    {
        // 1499 against a price of 1500. Together with the exact balance above, this pins the
        // comparison: equal is enough, one less is refused.
        using var rig = BikePanel(1499);
        var m = rig.Menu;
        m.BikeRight();
        m.BuyBike();
        Assert.False(m.bikesManager.bikes[1].unlocked);
        Assert.Equal(1499, m.modeSelector.myCurrency);
        Assert.True(rig.Active(NotEnoughCoins));
        Assert.Equal(1, m.uiCamera.depth);
    }

    [Fact]
    public void A_purchase_at_a_negative_price_from_a_damaged_save_stops_at_the_coin_limit()
    {
        using var rig = new MenuRig(before: g =>
        {
            g.Data.ModeSelector.myCurrency = int.MaxValue - 10;
            // Paying -100 from int.MaxValue - 10 would give int.MaxValue + 90, which wraps to a
            // negative balance in plain int arithmetic. The sum has to stop at int.MaxValue
            // instead.
            g.Data.BikesManager.bikes[1].price = -100;
        });
        var m = rig.Menu;
        rig.Panels.SetPanel(BikeSelection);
        m.DisplayBike(1);
        m.BuyBike();
        Assert.True(m.bikesManager.bikes[1].unlocked);
        Assert.Equal(int.MaxValue, m.modeSelector.myCurrency);
    }

    [Fact]
    public void Displaying_any_bike_even_the_equipped_one_hides_the_play_button()
    {
        using var rig = BikePanel(0);
        var m = rig.Menu;
        // Equipping first brings the play button up, so the check after DisplayBike sees it being
        // hidden and not merely a button that was never shown.
        m.SelectBike();
        Assert.True(rig.Panels.playButton.ActiveSelf);
        m.DisplayBike(m.bikesManager.selectedBike);
        Assert.False(rig.Panels.playButton.ActiveSelf);
    }

    [Fact]
    public void A_purchase_reaches_the_save_at_once()
    {
        using var rig = BikePanel(1500);
        var m = rig.Menu;
        m.BikeRight();
        m.BuyBike();

        // What a start right after the purchase (the window closed, the process killed) loads.
        using var next = StoreRun.Start(rig.Dir);
        // The first rig is still open here, so a save made while closing it cannot be what this
        // second start loads.
        Assert.True(next.Data.BikesManager.bikes[1].unlocked);
        Assert.Equal(0, next.Data.ModeSelector.myCurrency);
        Assert.Equal(0, next.Data.BikesManager.selectedBike);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(2, true, true)]
    [InlineData(5, true, false)]
    public void The_bike_arrows_hide_at_both_ends(int index, bool left, bool right)
    {
        using var rig = BikePanel(0);
        var m = rig.Menu;
        m.DisplayBike(index);
        Assert.Equal((left, right), (m.bikeLeftArrow.ActiveSelf, m.bikeRightArrow.ActiveSelf));
        Assert.Equal(index, m.tempSelectedBike);
        // Exactly one preview may be active; a bike left on from an earlier display would fail
        // here.
        for (var i = 0; i < m.bikes.Length; i++) Assert.Equal(i == index, m.bikes[i].ActiveSelf);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(2, true, true)]
    [InlineData(4, true, false)]
    public void The_rider_arrows_hide_at_both_ends(int index, bool left, bool right)
    {
        using var rig = new MenuRig();
        var m = rig.Menu;
        rig.Panels.SetPanel(CharacterSelection);
        m.DisplayCharacter(index);
        Assert.Equal((left, right), (m.characterLeftArrow.ActiveSelf, m.characterRightArrow.ActiveSelf));
    }

    [Fact]
    public void A_single_preview_follows_the_first_item_rule_for_both_arrows()
    {
        using var rig = BikePanel(0);
        var m = rig.Menu;
        // With one item, index 0 is both the first and the last. The rule for the first wins: left
        // hidden, right still shown, rather than both hidden.
        m.bikes = [m.bikes[0]];
        m.characters = [m.characters[0]];
        m.DisplayBike(0);
        m.DisplayCharacter(0);
        Assert.Equal((false, true), (m.bikeLeftArrow.ActiveSelf, m.bikeRightArrow.ActiveSelf));
        Assert.Equal((false, true), (m.characterLeftArrow.ActiveSelf, m.characterRightArrow.ActiveSelf));
    }

    [Fact]
    public void The_bars_show_what_the_bike_does_power_in_gripBar_and_grip_in_powerBar_as_wired_with_its_name_and_figures()
    {
        using var rig = BikePanel(0);
        var m = rig.Menu;
        m.DisplayBike(5);
        // 40 frames are about 0.67 s, longer than the half-second tween, so the bars have reached
        // their final values.
        rig.Run(40);
        // The measured ratings, not bikes.json's numbers (which the save keeps).
        var rating = Dirtline.Game.Bike3D.BikeRating.All(rig.Game.Data.Bikes3D)[5];
        // Guards the checks below: if the saved power equalled the measured one, they could not
        // tell which source feeds the bar.
        Assert.NotEqual(m.bikesManager.bikes[5].power, rating.Power);
        // The two fields are crossed on purpose in these checks: gripBar carries power and
        // powerBar carries grip. Ratings run to 100 and fills to 1, so a rating of 80 would fill
        // 0.8.
        Assert.Equal(rating.Power / 100f, m.gripBar.fillAmount, 4);
        Assert.Equal(rating.Grip / 100f, m.powerBar.fillAmount, 4);
        Assert.Equal(rating.Accel / 100f, m.accelBar.fillAmount, 4);
        // The labels beside the bars say what they show.
        Assert.Equal("Power", Label(m.gripBar.SceneObject));
        Assert.Equal("Grip", Label(m.powerBar.SceneObject));
        Assert.Equal("Super Sport", m.bikeName!.text);
        Assert.Equal(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"0-100 km/h {rating.ZeroTo100:F1} s · top {rating.TopSpeedKmh:F0} km/h · best on tarmac"), m.bikeFigures!.text);

        m.DisplayBike(4);
        Assert.EndsWith("best on snow", m.bikeFigures.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Equipping_a_bike_ends_the_ride_the_command_line_gave_this_run()
    {
        using var rig = new MenuRig(before: g => g.Data.BikesManager.RideOverride = 4);
        rig.Panels.SetPanel(BikeSelection);
        var bikes = rig.Menu.bikesManager;
        Assert.Equal((4, 0), (bikes.RiddenBike, bikes.selectedBike));

        // The previewed bike is 0, already the selected one. Equipping it must still clear the
        // override, after which RiddenBike falls back from 4 to selectedBike.
        rig.Menu.SelectBike();

        Assert.Equal((null, 0), (bikes.RideOverride, bikes.RiddenBike));
    }

    /// <summary>
    /// The label is a sibling of the bar's background, not of the bar itself: go up two parents,
    /// then look for the bar's name followed by "Label". Renaming either object breaks the lookup.
    /// </summary>
    private static string Label(SceneObject bar)
    {
        var back = bar.Parent!;
        return back.Parent!.FindChild(bar.Name + "Label")!.GetComponent<Dirtline.Platform.UI.Text>()!.text;
    }

    [Fact]
    public void A_running_bar_tween_is_overtaken_from_its_intermediate_value_and_the_newer_one_ends_last()
    {
        using var rig = BikePanel(0);
        var m = rig.Menu;
        m.DisplayBike(0);
        rig.Run(40);
        var low = m.bikeRatings[0].Accel / 100f;
        m.DisplayBike(5);
        rig.Run(15);
        var middle = m.accelBar.fillAmount;
        // After 15 frames, a quarter second, the bar must be clearly between both ends. Otherwise
        // the next step would not interrupt a running tween.
        Assert.InRange(middle, low + 0.05f, m.bikeRatings[5].Accel / 100f - 0.05f);

        m.DisplayBike(0);
        rig.Run(1);
        // The newer tween starts where the bar stood; the older one still writes it for its last quarter second.
        Assert.InRange(m.accelBar.fillAmount, low, middle + 0.2f);
        // By now both tweens are over. The older one had 15 frames left and the newer one about
        // 30, so the newer writes last and the bar rests at bike 0's value.
        rig.Run(40);
        Assert.Equal(low, m.accelBar.fillAmount, 4);
    }

    [Fact]
    public void Entering_the_rider_panel_shows_the_previews_on_the_equipped_rider_and_selecting_saves()
    {
        using var rig = new MenuRig(before: g => g.Data.CharactersManager.selectedCharacter = 2);
        var m = rig.Menu;
        rig.Panels.SetPanel(CharacterSelection);
        Assert.True(m.charactersObject.ActiveSelf);
        Assert.Equal(2, m.tempSelectedCharacter);
        Assert.True(m.characters[2].ActiveSelf);
        m.CharacterRight();
        m.SelectCharacter();
        Assert.Equal(3, m.charactersManager.selectedCharacter);
        Assert.Contains("\"selectedCharacter\":3", File.ReadAllText(Path.Combine(rig.Dir, "CharactersManager_2.pso")));
    }

    [Fact]
    public void The_preview_camera_draws_into_the_texture_the_bike_panel_shows()
    {
        using var rig = BikePanel(0);
        var camera = rig.Panels.renderCameraObject.GetComponent<Dirtline.Platform.Rendering.Camera>()!;
        Assert.True(rig.Panels.renderCameraObject.ActiveSelf);
        // Single fails on no match as well as on several, so one active image at most may show a
        // render texture on this panel.
        var image = rig.Engine.FindAll<Dirtline.Platform.UI.Image>().Single(i => i.renderTarget != null && i.IsActiveAndEnabled);
        Assert.Same(camera.targetTexture, image.renderTarget);
        // Every catalogue bike has its preview on the stand the camera looks at.
        Assert.Equal(rig.Game.Data.BikesManager.bikes.Length, rig.Menu.bikes.Length);
    }
}
