/*
 * Checks mode choice, level locks, unlocks, saving, sharing and quitting on the real main menu
 * scene, run headless by MenuRig. Each test puts its starting state into the rig's before
 * callback, because the menu reads it while its scene loads. The common thread is a
 * finished-levels counter for each mode: SelectMode turns it into the set of clickable level
 * buttons, the scroll of the row and the visible unlock button. Nothing refreshes those buttons
 * until SelectMode runs again, so the order of calls matters. Several tests read the save files
 * while the rig is still open, to show that the action itself wrote them.
 */
using System.Numerics;
using Dirtline.Game.Menu;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.UI;
using static Dirtline.Game.Data.ModeSelector;
using static Dirtline.Game.Menu.PanelName;

namespace Dirtline.Tests.Game.Menu;

/// <summary>Mode choice, level locks and the row's scroll, the unlock buttons, the return from a level, and the menu's way out.</summary>
public sealed class LevelsAndUnlocksTests
{
    /// <summary>
    /// One flag for each level button in row order, so index 0 stands for level 1.
    /// </summary>
    private static bool[] Open(MenuManager m) => [.. m.levelsButtons.Select(b => b.interactable)];

    [Fact]
    public void A_fresh_profile_opens_only_the_first_level_with_the_row_at_the_start()
    {
        using var rig = new MenuRig();
        var m = rig.Menu;
        m.SelectMode((int)ModeType.Adventure);
        // A counter of n opens n + 1 levels: here 0 finished gives one open button and 29 locked
        // ones.
        Assert.Equal([true, .. Enumerable.Repeat(false, 29)], Open(m));
        Assert.Equal(Vector2.Zero, m.levelsPanel.anchoredPosition);
    }

    [Fact]
    public void A_counter_of_five_opens_six_levels_and_scrolls_the_row_to_minus_2000()
    {
        using var rig = new MenuRig(before: g => g.Data.ModeSelector.finishedSnowLevels = 5);
        var m = rig.Menu;
        m.SelectMode((int)ModeType.Snow);
        Assert.Equal(ModeType.Snow, m.modeSelector.mode);
        Assert.Equal([.. Enumerable.Repeat(true, 6), .. Enumerable.Repeat(false, 24)], Open(m));
        // The row moves by 400 for each finished level, to the left: 5 x -400 = -2000, which
        // brings the next level to ride to the front.
        Assert.Equal(new Vector2(-2000, 0), m.levelsPanel.anchoredPosition);
        // Only the chosen mode's unlock button is shown.
        Assert.Equal([false, false, false, true, false], m.unLockLevelButtons.Select(b => b.ActiveSelf));
    }

    [Fact]
    public void A_value_outside_the_modes_only_resets_the_row_and_hides_every_unlock_button()
    {
        using var rig = new MenuRig(before: g => g.Data.ModeSelector.finishedDirtLevels = 3);
        var m = rig.Menu;
        m.SelectMode((int)ModeType.Dirt);
        // 7 matches no mode. The earlier choice stays in force, with Dirt's 3 + 1 = 4 open levels,
        // while the scroll goes back to zero and the unlock buttons disappear.
        m.SelectMode(7);
        Assert.Equal(ModeType.Dirt, m.modeSelector.mode);
        Assert.Equal(4, Open(m).Count(o => o));
        Assert.Equal(Vector2.Zero, m.levelsPanel.anchoredPosition);
        Assert.All(m.unLockLevelButtons, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void Unlocking_a_mode_hides_its_button_at_once_saves_and_opens_the_levels_at_the_next_mode_choice()
    {
        using var rig = new MenuRig();
        var m = rig.Menu;
        m.SelectMode((int)ModeType.Desert);
        m.UnlockLevels();
        // 29 is the index of the last level, so by the n + 1 rule all 30 are open, yet the last
        // does not count as finished.
        Assert.Equal(29, m.modeSelector.finishedDesertLevels);
        Assert.False(m.unLockLevelButtons[(int)ModeType.Desert].ActiveSelf);
        // The level buttons still show the state from the last SelectMode; only choosing the mode
        // again, below, opens them.
        Assert.Equal(1, Open(m).Count(o => o));
        Assert.Contains("\"finishedDesertLevels\":29", File.ReadAllText(Path.Combine(rig.Dir, "ModeSelector_0.pso")));
        m.SelectMode((int)ModeType.Desert);
        Assert.All(Open(m), Assert.True);
    }

    /// <summary>29: every level open; 30: the last one finished too (the completion raises the counter past the last level).</summary>
    [Theory]
    [InlineData(29, "30 / 30 open")]
    [InlineData(30, "30 / 30 finished")]
    public void A_fully_open_or_finished_mode_offers_no_unlock_and_its_row_opens_at_level_30(int counter, string progress)
    {
        using var rig = new MenuRig(before: g => g.Data.ModeSelector.finishedStuntLevels = counter);
        var (p, m) = (rig.Panels, rig.Menu);
        p.SetPanel(ModeSelection);
        var card = p.menuPanels[(int)ModeSelection].FindChild("ModeStunt")!;
        Assert.Equal(progress, card.FindChild("Progress")!.GetComponent<Text>()!.text);
        m.SelectMode((int)ModeType.Stunt);
        Assert.False(m.unLockLevelButtons[(int)ModeType.Stunt].ActiveSelf);
        // Both counters must end at 29 steps. A counter of 30 taken as it is would scroll one step
        // past the last card, so the position is held at the last level.
        Assert.Equal(new Vector2(29 * MenuManager.LevelScrollStep, 0), m.levelsPanel.anchoredPosition);
        Assert.All(Open(m), Assert.True);
        // Called directly, since the button is hidden. Unlocking sets a counter to 29, so without
        // a guard a finished mode would drop from 30 to 29 and lose its last completion.
        m.UnlockLevels();
        Assert.Equal(counter, m.modeSelector.finishedStuntLevels);
    }

    [Fact]
    public void Unlocking_all_bikes_is_kept_without_another_save()
    {
        // A folder passed in is not deleted when the rig is disposed, so it outlives the first
        // menu for the second to load. The finally block has to remove it.
        var dir = Directory.CreateTempSubdirectory("dirtline-menu-").FullName;
        try
        {
            using (var rig = new MenuRig(dir: dir))
            {
                rig.Menu.UnlockAllBikes();
                Assert.All(rig.Menu.bikesManager.bikes, b => Assert.True(b.unlocked));
                Assert.False(rig.Menu.unLockBikesButtons.ActiveSelf);
            }
            using var again = new MenuRig(dir: dir);
            Assert.True(again.Menu.bikesManager.unlockedAll);
            Assert.All(again.Menu.bikesManager.bikes, b => Assert.True(b.unlocked));
            Assert.False(again.Menu.unLockBikesButtons.ActiveSelf);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_remove_ads_flag_hides_its_button_on_every_menu_start()
    {
        // The flag must be in the settings before the menu scene loads, which the callback
        // ensures. The plain rig below is the opposite case, with its own engine and folder.
        using var rig = new MenuRig(before: g => g.Engine.Settings.SetInt(MenuManager.RemoveAdsKey, 1));
        Assert.False(rig.Menu.removeAdButton.ActiveSelf);
        using var plain = new MenuRig();
        Assert.True(plain.Menu.removeAdButton.ActiveSelf);
    }

    [Fact]
    public void Back_from_a_level_the_menu_opens_on_that_modes_levels_clears_the_flag_and_saves()
    {
        // The state a completed level leaves behind: its mode, its counter and the flag that sends
        // the menu to the levels instead of the main panel.
        using var rig = new MenuRig(before: g =>
        {
            g.Data.ModeSelector.mode = ModeType.Snow;
            g.Data.ModeSelector.finishedSnowLevels = 4;
            g.Data.ModeSelector.backFromComplete = true;
        });
        Assert.Contains("modeee iss ===  True gameplay  False", rig.Engine.Log.Lines.Select(l => l.Text));
        Assert.Equal(LevelSelection, rig.Panels.PanelName);
        Assert.Equal([LevelSelection], rig.Shown());
        Assert.Equal(5, Open(rig.Menu).Count(o => o));
        Assert.Equal(new Vector2(-1600, 0), rig.Menu.levelsPanel.anchoredPosition);
        Assert.False(rig.Menu.modeSelector.backFromComplete);
        // The cleared flag must reach the file too, or the next start would load it as true and
        // open on the levels again.
        Assert.Contains("\"backFromComplete\":false", File.ReadAllText(Path.Combine(rig.Dir, "ModeSelector_0.pso")));
    }

    [Fact]
    public void A_plain_start_opens_on_the_main_panel_and_logs_both_flags()
    {
        using var rig = new MenuRig();
        Assert.Contains("modeee iss ===  False gameplay  False", rig.Engine.Log.Lines.Select(l => l.Text));
        Assert.Equal([MainMenu], rig.Shown());
        Assert.Equal("500", rig.Menu.menuCoins.text);
    }

    [Fact]
    public void Locked_levels_show_a_padlock_and_finished_ones_their_best_time()
    {
        using var rig = new MenuRig(before: g =>
        {
            // One finished level gives all three button states: index 0 finished, index 1 open but
            // not yet ridden to the end, index 2 locked.
            g.Data.ModeSelector.finishedAdventureLevels = 1;
            // The stars are worked out against the level's timer, which the content sets: this one has its own.
            g.Data.AdventureLevels.levels[0].timer = 60;
            g.Records.Offer(ModeType.Adventure, 0, 35.34f);
        });
        var m = rig.Menu;
        rig.Panels.SetPanel(ModeSelection);
        m.SelectMode((int)ModeType.Adventure);
        rig.Panels.SetPanel(LevelSelection);
        rig.Run(1);
        LevelButtonView View(int i) => m.levelsButtons[i].GetComponent<LevelButtonView>()!;
        // 24.66 s of the level's 60 left: two stars.
        Assert.Equal("Best 0:35.3  \u2605\u2605\u2606", View(0).best.text);
        Assert.False(View(0).lockIcon.ActiveSelf);
        // An open level without a record shows neither a time nor a padlock.
        Assert.Equal("", View(1).best.text);
        Assert.False(View(1).lockIcon.ActiveSelf);
        Assert.True(View(2).lockIcon.ActiveSelf);
    }

    [Fact]
    public void Picking_a_level_stores_it_and_shows_the_go_button_which_opens_the_loading_panel()
    {
        // Two finished levels open indexes 0 to 2, so the click below picks the last open one.
        // levelNo stores that index counted from zero.
        using var rig = new MenuRig(before: g => g.Data.ModeSelector.finishedDirtLevels = 2);
        var m = rig.Menu;
        rig.Panels.SetPanel(ModeSelection);
        m.SelectMode((int)ModeType.Dirt);
        rig.Panels.SetPanel(LevelSelection);
        Assert.False(rig.Panels.goButton.ActiveSelf);
        m.levelsButtons[2].Click();
        Assert.Equal(2, m.modeSelector.levelNo);
        Assert.True(rig.Panels.goButton.ActiveSelf);
        rig.Panels.goButton.GetComponent<Button>()!.Click();
        Assert.Equal(Loading, rig.Panels.PanelName);
        Assert.Equal("Gameplay", rig.Panels.menuPanels[(int)Loading].GetComponent<Dirtline.Game.Session.Loading>()!.sceneName);
    }

    [Fact]
    public void Share_hands_the_subject_and_text_to_the_platform()
    {
        using var rig = new MenuRig();
        rig.Menu.subject = "Dirtline";
        rig.Menu.ShareText("come ride");
        var intent = Assert.IsType<PlatformIntent>(Assert.Single(rig.Engine.Platform.Requests));
        Assert.Equal(("ACTION_SEND", "text/plain"), (intent.Action, intent.Type));
        // Extras are compared in order, the subject before the text.
        Assert.Equal([new("EXTRA_SUBJECT", "Dirtline"), new("EXTRA_TEXT", "come ride")], intent.Extras);
    }

    /// <summary>Whether the platform took the request (a clipboard, a browser) decides what the toast says.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Share_and_the_website_say_in_the_game_what_happened(bool platformTakesIt)
    {
        using var rig = new MenuRig();
        var m = rig.Menu;
        if (platformTakesIt)
        {
            // Returning true stands for a platform that took the request. Without these handlers
            // it goes untaken, which is the false case.
            rig.Engine.Platform.IntentHandler = _ => true;
            rig.Engine.Platform.UrlOpener = _ => true;
        }
        var shown = new List<string>();
        m.ShareText("come ride");
        shown.Add(m.toast!.box.ActiveSelf ? m.toast.text.text : "");
        // Hides the first toast by hand, so that the next reading cannot pick up the message left
        // by ShareText.
        m.toast.box.SetActive(false);
        m.OpenLink("https://example.com/dirtline");
        shown.Add(m.toast.box.ActiveSelf ? m.toast.text.text : "");
        // An opened browser speaks for itself, so a link that worked shows no toast; a share is
        // confirmed either way.
        Assert.Equal(platformTakesIt
            ? [MenuManager.SharedText, ""]
            : [MenuManager.NotSharedText, MenuManager.NoBrowserText("https://example.com/dirtline")], shown);
        // Turns the toast's seconds into frames at 60 to the second, with two frames to spare.
        // This matters in the untaken case, where the link's toast is still up.
        rig.Run((int)(MenuToast.ShowSeconds * 60) + 2);
        Assert.False(m.toast.box.ActiveSelf);
    }

    [Theory]
    [InlineData("https://example.com/dirtline", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a link", false)]
    public void Only_http_and_https_links_leave_the_menu(string link, bool opened)
    {
        using var rig = new MenuRig();
        rig.Menu.OpenLink(link);
        // A link either reaches the platform or is logged as refused. Well-formed addresses such
        // as mailto are refused too, because the scheme decides.
        Assert.Equal(opened, rig.Engine.Platform.Requests.Contains(link));
        Assert.Equal(!opened, rig.Engine.Log.Lines.Any(l => l.Text.Contains("only http and https")));
    }

    [Fact]
    public void Quitting_from_the_exit_panel_saves_first()
    {
        using var rig = new MenuRig();
        rig.Menu.UnlockAllBikes();
        rig.Menu.ExitGame();
        // Quitting only raises a request here; the engine goes on existing, so its log and the
        // save file can still be read.
        Assert.True(rig.Engine.QuitRequested);
        Assert.Contains("DataSaved", rig.Engine.Log.Lines.Select(l => l.Text));
        Assert.Contains("\"unlockedAll\":true", File.ReadAllText(Path.Combine(rig.Dir, "BikesManager_1.pso")));
    }

    [Fact]
    public void The_report_names_the_current_panel_while_the_menu_is_open()
    {
        using var rig = new MenuRig();
        rig.Panels.SetPanel(Setting);
        // The report entry is read only after a frame has run with the new panel.
        rig.Run(1);
        Assert.Equal("Setting", rig.Game.ReportExtras[MenuReport.Key]);
    }
}
