using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Data;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

/// <summary>The on-screen riding buttons show only to a player who rides with the pointer.</summary>
public sealed class RidingButtonsTests
{
    /// <summary>Where the stunt gas button and the 3D throttle button sit in a 1280x720 window (bottom right).</summary>
    private static readonly Vector2 StuntGas = new(1280 - 36 - 70, 720 - 36 - 70), Throttle3D = new(1280 - 36 - 65, 720 - 36 - 75);

    private static SceneObject Buttons(LevelRun run, ModeType mode) =>
        mode == ModeType.Stunt ? run.Manager.Controls2D.FindChild("Gas")! : run.Engine.FindObjectOfType<RidingHud>()!.touchControls!;

    [Theory]
    [InlineData(ModeType.Stunt, null)]
    [InlineData(ModeType.Stunt, "level")]
    [InlineData(ModeType.Adventure, null)]
    [InlineData(ModeType.Adventure, "level")]
    public void The_buttons_are_hidden_until_the_pointer_presses_there_and_the_keys_hide_them_again(ModeType mode, string? autopilot)
    {
        using var run = new LevelRun(mode, 0, autopilot: autopilot);
        run.Run(2.5f);
        var buttons = Buttons(run, mode);
        Assert.False(buttons.ActiveInHierarchy, "shown before any pointer use");
        run.Press(Key.Up);
        run.Run(0.5f);
        Assert.False(buttons.ActiveInHierarchy, "shown to a keyboard ride");

        var at = mode == ModeType.Stunt ? StuntGas : Throttle3D;
        run.Pointer = at;
        run.Frame();
        run.Pointer = null;
        run.Frame();
        Assert.True(buttons.ActiveInHierarchy, "not shown after a press where they sit");

        // Now the button takes the press and drives the bike (an autopilot sets the same fields itself).
        run.Pointer = at;
        run.Run(0.2f);
        if (autopilot == null && mode == ModeType.Stunt) Assert.Equal(1f, run.Manager.playerBike.GetComponent<MotorcycleController>()!.vertical);
        else if (autopilot == null) Assert.Equal(1f, run.Bike.accelFwd);
        run.Pointer = null;
        run.Frame();

        run.Press(Key.Left);
        Assert.False(buttons.ActiveInHierarchy, "still shown once the keys ride again");
        if (mode != ModeType.Stunt && autopilot == null) Assert.Equal(ControlMode.Simple, run.Bike.controlMode);
    }
}
