/*
 * Makes one change in a menu rig, then starts a second store on the same folder and checks the
 * data it loads. The rig is still open at that moment, so a change written only on shutdown would
 * fail. The change's name picks the branch in both switches, and an unknown name falls to the
 * volumes in each, so a new case needs a branch in both.
 */
using Dirtline.Game.Data;
using Dirtline.Tests.Game.Data;
using static Dirtline.Game.Data.ModeSelector;
using static Dirtline.Game.Menu.PanelName;

namespace Dirtline.Tests.Game.Menu;

/// <summary>Every change a player makes in the menu is on disk as soon as it is made: a start right after it loads it.</summary>
public sealed class ProgressWriteTests
{
    public static TheoryData<string> Changes() => ["unlock all levels", "equip a bike", "equip a rider", "choose a quality", "apply the volumes"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_made_in_the_menu_is_loaded_by_a_start_right_after_it(string change)
    {
        using var rig = new MenuRig();
        var m = rig.Menu;
        var s = rig.Settings;
        switch (change)
        {
            case "unlock all levels":
                // The mode comes first because UnlockLevels takes no argument; the check then
                // reads the Snow count, 29.
                m.SelectMode((int)ModeType.Snow);
                m.UnlockLevels();
                break;
            case "equip a bike":
                rig.Panels.SetPanel(BikeSelection);
                m.UnlockAllBikes();
                // SelectBike takes no index and equips the bike on view, so bike 4 is displayed
                // first, after the unlock that lets it be equipped.
                m.DisplayBike(4);
                m.SelectBike();
                break;
            case "equip a rider":
                rig.Panels.SetPanel(CharacterSelection);
                m.DisplayCharacter(3);
                m.SelectCharacter();
                break;
            case "choose a quality":
                rig.Panels.SetPanel(Setting);
                // The images follow the order of the qualities: index 1 must load back as Medium.
                s.qualityImage[1].GetComponent<Dirtline.Platform.UI.Button>()!.Click();
                break;
            default:
                rig.Panels.SetPanel(Setting);
                // The two volumes differ, so a swap of music and sound would be caught; 0.25 and
                // 0.5 are exact as floats, so plain equality will do.
                s.musicSlider!.value = 0.25f;
                s.soundSlider!.value = 0.5f;
                s.ApplySettings();
                break;
        }

        using var next = StoreRun.Start(rig.Dir);
        var d = next.Data;
        switch (change)
        {
            case "unlock all levels": Assert.Equal(29, d.ModeSelector.finishedSnowLevels); break;
            case "equip a bike": Assert.Equal(4, d.BikesManager.selectedBike); break;
            case "equip a rider": Assert.Equal(3, d.CharactersManager.selectedCharacter); break;
            case "choose a quality": Assert.Equal(CustomQualitySettings.Quality.Medium, d.SettingsManager.qualitySettings.graphicsQuality); break;
            default: Assert.Equal((0.25f, 0.5f), (d.SettingsManager.music, d.SettingsManager.sound)); break;
        }
        Assert.Empty(next.Errors);
    }
}
