using Dirtline.Tests.Game.Session;

using static Dirtline.Game.Menu.PanelName;

namespace Dirtline.Tests.Game.Menu;

/// <summary>The menu's frames allocate nothing once warm: the focus, the level row, the turning stands and the bars.</summary>
public sealed class MenuFrameAllocationTests
{
    [Theory]
    [InlineData(LevelSelection)]
    [InlineData(BikeSelection)]
    [InlineData(CharacterSelection)]
    [InlineData(Setting)]
    public void A_menu_panel_allocates_nothing_in_steady_state(Dirtline.Game.Menu.PanelName panel)
    {
        using var rig = new MenuRig();
        rig.Panels.SetPanel(panel);
        // Warm-up long enough for the runtime to have finished compiling the frame code.
        rig.Run(900);
        var (bytes, stretches) = FrameAllocationTests.SteadyStateBytes(() => rig.Engine.RunFrame(1f / 60f));
        Assert.True(bytes <= FrameAllocationTests.NoiseAllowanceBytes, $"{bytes} bytes over {FrameAllocationTests.MeasuredFrames} frames (stretches {stretches})");
    }
}
