/*
 * Makes saves fail through the store's BeforeRename hook and checks what the player is told. The
 * menu and level tests arm the hook with FillTheDisk and count the banner in the UI draw list with
 * Drawn; the last test reads the store's SaveProblem directly for several errors. The hook keeps
 * throwing until it is set to null, so one call covers the saves that follow.
 */
using System.Numerics;
using Dirtline.Game.Data;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;
using Dirtline.Tests.Game.Data;
using Dirtline.Tests.Game.Session;
using static Dirtline.Game.Data.ModeSelector;
using static Dirtline.Game.Menu.PanelName;

namespace Dirtline.Tests.Game.Menu;

/// <summary>A save that fails is told to the player once, on a small banner drawn over the menu and the level alike.</summary>
public sealed class SaveProblemBannerTests
{
    private const string DiskFull = "Progress could not be saved: disk full";

    /// <summary>Every save from now on fails as a full disk fails (ENOSPC), after the bytes were written and before the rename.</summary>
    private static void FillTheDisk(Engine engine) =>
        ScriptablesSaverLoader.Of(engine)!.BeforeRename = path => throw new IOException($"No space left on device : '{path}'", 28);

    /// <summary>
    /// Returns a count and not a yes or no, so a banner drawn twice gives 2 and fails the checks
    /// for 1. The text must match in full.
    /// </summary>
    private static int Drawn(Engine engine, string text) =>
        engine.FindSystem<UISystem>()!.BuildDrawList(new Vector2(1280, 720)).Count(c => c.Kind == UIDrawKind.Text && c.Text == text);

    [Fact]
    public void A_full_disk_shows_one_banner_in_the_menu_until_a_save_goes_through()
    {
        // Enough coins for bike 1: the purchase must succeed in memory while its save fails.
        using var rig = new MenuRig(before: g => g.Data.ModeSelector.myCurrency = 5000);
        var m = rig.Menu;
        rig.Panels.SetPanel(BikeSelection);
        rig.Run(1);
        Assert.Equal(0, Drawn(rig.Engine, DiskFull));
        FillTheDisk(rig.Engine);

        var appeared = 0;
        var shown = false;
        // Steps one frame at a time and counts the changes from hidden to shown: hidden, shown,
        // shown, hidden, shown would give 2. The state outlives the call, so a banner that stays
        // up across both runs of 30 frames counts once.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                rig.Run(1);
                var now = Drawn(rig.Engine, DiskFull) == 1;
                if (now && !shown) appeared++;
                shown = now;
            }
        }
        m.DisplayBike(1);
        m.BuyBike();
        Frames(30);
        // More saves fail while the banner is already up; they must neither hide it nor bring it
        // up anew.
        m.SelectBike();
        rig.Panels.SetPanel(CharacterSelection);
        m.SelectCharacter();
        Frames(30);

        Assert.Equal(1, appeared);
        Assert.True(shown);
        Assert.Contains(rig.Engine.Log.Lines, l => l.Level == Dirtline.Platform.Storage.LogLevel.Error && l.Text.Contains("No space left on device", StringComparison.Ordinal));

        // Room again: the next save goes through and the banner goes.
        ScriptablesSaverLoader.Of(rig.Engine)!.BeforeRename = null;
        // Choosing the same rider again still saves, and that save is what clears the banner.
        m.SelectCharacter();
        Frames(2);
        Assert.False(shown);
        using var next = StoreRun.Start(rig.Dir);
        // The bike was bought while saves were failing, so it was held in memory and reached the
        // disk with the later save.
        Assert.True(next.Data.BikesManager.bikes[1].unlocked);
    }

    [Fact]
    public void The_banner_shows_in_a_level_and_stays_over_its_end_panel()
    {
        using var run = new LevelRun(ModeType.Adventure, 0);
        run.Run(0.5f);
        FillTheDisk(run.Engine);

        // The finish pays 800 coins, and their save fails.
        run.Manager.OnCompleted(null, EventArgs.Empty);
        run.Frame();
        Assert.Equal(1, Drawn(run.Engine, DiskFull));
        // Six seconds are enough for the end panel to open, as the next check confirms; the banner
        // must still be drawn, and once only.
        run.Run(6f);
        Assert.True(run.Manager.completePanel.ActiveSelf);
        Assert.Equal(1, Drawn(run.Engine, DiskFull));
    }

    public static TheoryData<string, string> Failures() => new()
    {
        { "ENOSPC", DiskFull },
        { "EDQUOT", DiskFull },
        { "EACCES", "Progress could not be saved: no permission to write" },
        { "EIO", "Progress could not be saved: write error" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_kind_of_write_error_has_its_short_text(string error, string text)
    {
        using var folder = new SaveFolder();
        using var run = folder.Start();
        Assert.Null(run.Store.SaveProblem);
        // UnauthorizedAccessException does not derive from IOException, so a store that caught
        // only IOException would let the EACCES case through.
        run.Store.BeforeRename = _ => throw error switch
        {
            "ENOSPC" => new IOException("No space left on device", 28),
            "EDQUOT" => new IOException("Disk quota exceeded", 122),
            "EACCES" => new UnauthorizedAccessException("Access denied"),
            _ => new IOException("Input/output error", 5),
        };
        // Changes the data first, so that WriteData has something new to save.
        run.Data.ModeSelector.myCurrency += 800;
        run.Store.WriteData();
        Assert.Equal(text, run.Store.SaveProblem);
    }
}
