using System.Numerics;
using Dirtline.Game.Menu;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;
using Dirtline.Tests.Game.Session;
using Dirtline.Tests.Support;
using static Dirtline.Game.Data.ModeSelector;
using static Dirtline.Game.Menu.PanelName;

namespace Dirtline.Tests.Game.Menu;

/// <summary>
/// Every panel laid out at every window size the settings offer: no two controls of what is on the screen
/// overlap, and none leaves it. A text size other than 1 runs the same check with larger (or smaller) text.
/// </summary>
public sealed class PanelLayoutTests
{
    public static readonly Vector2[] Sizes = [new(1280, 720), new(1600, 900), new(1920, 1080)];

    /// <summary>Menu screens by name: what to do to show it, and whether it is a dialog (then only it counts, the rest is dimmed under it).</summary>
    private static readonly Dictionary<string, (Action<MenuRig> Show, bool Dialog)> MenuScreens = new()
    {
        ["main"] = (r => { }, false),
        ["main, website toast"] = (r => r.Menu.OpenLink("https://example.com/a-rather-long-address/of-the-game"), false),
        ["riders, first"] = (r => r.Panels.SetPanel(CharacterSelection), false),
        ["riders, last"] = (r => { r.Panels.SetPanel(CharacterSelection); r.Menu.DisplayCharacter(r.Menu.charactersManager.characterList.Length - 1); }, false),
        ["bikes, equipped"] = (r => r.Panels.SetPanel(BikeSelection), false),
        ["bikes, for sale"] = (r => { r.Panels.SetPanel(BikeSelection); r.Menu.DisplayBike(1); }, false),
        ["bikes, last, ride on"] = (r => { r.Panels.SetPanel(BikeSelection); r.Menu.DisplayBike(r.Menu.bikesManager.bikes.Length - 1); r.Menu.UnlockAllBikes(); r.Menu.DisplayBike(r.Menu.bikesManager.bikes.Length - 1); r.Menu.SelectBike(); }, false),
        ["modes"] = (r => r.Panels.SetPanel(ModeSelection), false),
        ["levels, fresh, one picked"] = (r => { r.Panels.SetPanel(ModeSelection); r.Menu.SelectMode(0); r.Panels.SetPanel(LevelSelection); r.Menu.levelsButtons[0].Click(); r.Run(1); }, false),
        ["levels, all open, at the end"] = (r => { r.Menu.modeSelector.finishedSnowLevels = 29; r.Menu.SelectMode((int)ModeType.Snow); r.Panels.SetPanel(LevelSelection); r.Run(1); }, false),
        ["settings"] = (r => r.Panels.SetPanel(Setting), false),
        ["not enough coins"] = (r => r.Panels.SetPanel(NotEnoughCoins), true),
        ["exit"] = (r => r.Panels.SetPanel(Exit), true),
        ["loading"] = (r => { r.Panels.menuPanels[(int)PanelName.Loading].GetComponent<Dirtline.Game.Session.Loading>()!.enabled = false; r.Panels.SetPanel(PanelName.Loading); }, true),
    };

    public static TheoryData<string, float> MenuCases()
    {
        var data = new TheoryData<string, float>();
        foreach (var name in MenuScreens.Keys) data.Add(name, 1f);
        return data;
    }

    [Theory]
    [MemberData(nameof(MenuCases))]
    public void No_menu_control_overlaps_another_or_leaves_the_screen(string screen, float textScale)
    {
        using var rig = new MenuRig();
        var (show, dialog) = MenuScreens[screen];
        show(rig);
        // The top bar slides in on every switch.
        rig.Run(40);
        var panel = rig.Panels.menuPanels.Single(p => p.ActiveSelf);
        SceneObject[] roots = dialog ? [panel] : [panel, rig.Engine.Find("TopBar")!, rig.Engine.Find("ToastBox")!];
        AssertLaidOut(rig.Engine, roots, textScale);
    }

    public static TheoryData<ModeType, string, float> LevelCases() => new()
    {
        { ModeType.Adventure, "pause", 1f },
        { ModeType.Adventure, "complete", 1f },
        { ModeType.Adventure, "fail", 1f },
        { ModeType.Stunt, "pause", 1f },
        { ModeType.Stunt, "complete", 1f },
        { ModeType.Stunt, "fail", 1f },
    };

    /// <summary>The level's panels over whatever else is still on the screen (the HUD and riding buttons under the pause shade).</summary>
    [Theory]
    [MemberData(nameof(LevelCases))]
    public void No_level_panel_control_overlaps_another_or_leaves_the_screen(ModeType mode, string panel, float textScale)
    {
        using var run = new LevelRun(mode, 0, autopilot: panel == "complete" ? "level" : null,
            prepare: d => { if (panel == "fail") (mode == ModeType.Stunt ? d.StuntLevels : d.AdventureLevels).levels[0].timer = 1; });
        // Paused while the "GO" sign still shows.
        run.Run(0.5f);
        var m = run.Manager;
        if (panel == "pause") m.Pause();
        else run.Run(80f, () => (panel == "complete" ? m.completePanel : m.failedPanel).ActiveSelf);
        run.Frame();
        Assert.True((panel switch { "pause" => m.pausePanel, "complete" => m.completePanel, _ => m.failedPanel }).ActiveSelf);
        var canvases = new List<SceneObject>();
        foreach (var c in run.Engine.FindAll<Canvas>()) if (c.IsActiveAndEnabled) canvases.Add(c.SceneObject);
        AssertLaidOut(run.Engine, [.. canvases], textScale);
    }

    private static void AssertLaidOut(Engine engine, SceneObject[] roots, float textScale)
    {
        var faults = new List<string>();
        foreach (var size in Sizes)
        {
            var boxes = ControlBoxes.Of(engine, size, roots, textScale);
            Assert.NotEmpty(boxes);
            faults.AddRange(ControlBoxes.Faults(boxes, size).Select(f => $"{size.X}x{size.Y}: {f}"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
