using Dirtline.Game.Data;
using Dirtline.Tests.Game.Data;
using static Dirtline.Game.Menu.PanelName;

namespace Dirtline.Tests.Game.Menu;

/// <summary>
/// A purchase is one unit on disk: a run killed at any rename of its save files leaves the coins and the bikes
/// they bought worth at least what they were worth before (never the coins taken and the bike still locked).
/// </summary>
public sealed class PurchaseKillTests
{
    private const int StartCoins = 30_000;

    /// <summary>Stands for the process ending: nothing of the game catches it.</summary>
    private sealed class Killed : Exception;

    /// <summary>
    /// Buys four bikes and equips two in a fresh folder, the write stopped before rename <paramref name="killAt"/>
    /// (none when negative); returns the number of renames that went through.
    /// </summary>
    private static int Shop(string dir, int killAt)
    {
        using var rig = new MenuRig(dir: dir, before: g => g.Data.ModeSelector.myCurrency = StartCoins);
        var store = ScriptablesSaverLoader.Of(rig.Engine)!;
        store.WriteData();
        var renames = 0;
        store.BeforeRename = _ =>
        {
            if (renames == killAt) throw new Killed();
            renames++;
        };
        var m = rig.Menu;
        rig.Panels.SetPanel(BikeSelection);
        try
        {
            foreach (var bike in new[] { 1, 2, 3, 4 })
            {
                m.DisplayBike(bike);
                m.BuyBike();
                if (bike is 1 or 3) m.SelectBike();
            }
        }
        catch (Killed)
        {
        }
        return renames;
    }

    /// <summary>What the saves on disk are worth: the coins, and the price of every bike they hold unlocked.</summary>
    private static long Worth(string dir)
    {
        using var next = StoreRun.Start(dir);
        Assert.Empty(next.Errors);
        return next.Data.ModeSelector.myCurrency + next.Data.BikesManager.bikes.Where(b => b.unlocked).Sum(b => (long)b.price);
    }

    [Fact]
    public void A_kill_at_any_rename_of_a_purchase_loses_no_coins()
    {
        var worth = StartCoins + Dirtline.Game.Content.ContentLoader.LoadOrThrow().BikesManager.bikes.Where(b => b.unlocked).Sum(b => (long)b.price);
        int renames;
        var clean = Directory.CreateTempSubdirectory("dirtline-kill-").FullName;
        try
        {
            renames = Shop(clean, killAt: -1);
            Assert.Equal(worth, Worth(clean));
        }
        finally
        {
            Directory.Delete(clean, recursive: true);
        }
        Assert.True(renames >= 8, $"{renames} renames");

        var lost = new List<string>();
        for (var k = 0; k < renames; k++)
        {
            var dir = Directory.CreateTempSubdirectory("dirtline-kill-").FullName;
            try
            {
                Assert.Equal(k, Shop(dir, killAt: k));
                var left = Worth(dir);
                if (left < worth) lost.Add($"killed before rename {k}: {worth - left} coins lost");
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        Assert.Empty(lost);
    }
}
