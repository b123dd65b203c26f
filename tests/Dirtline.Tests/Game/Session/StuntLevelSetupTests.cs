using Dirtline.Game.Bike3D;
using Dirtline.Game.Session;
using Dirtline.Platform.Rendering;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

public sealed class StuntLevelSetupTests
{
    [Fact]
    public void A_stunt_level_makes_the_stunt_bike_shows_its_controls_and_leaves_the_chase_camera_alone()
    {
        using var run = new LevelRun(ModeType.Stunt, 4, prepare: d => d.StuntLevels.levels[4].timer = 0);
        var m = run.Manager;
        Assert.Null(m.playerBike.GetComponent<BikeControl>());
        Assert.True(m.Controls2D.ActiveSelf);
        Assert.False(m.Controls3D.ActiveSelf);
        Assert.True(m.stuntEnvio.ActiveSelf);
        Assert.Equal((int)run.Data.StuntsEnvironments[4], m.envSelect);
        Assert.True(m.stuntEnvioList[m.envSelect].ActiveSelf);
        // Only the environment shown has made its backdrop's meshes; the others have none until they are shown.
        for (var e = 0; e < m.stuntEnvioList.Length; e++)
            Assert.Equal(e == m.envSelect, m.stuntEnvioList[e].GetComponentsInChildren<MeshRenderer>(true).Count > 0);
        Assert.False(m.adventureEnvio.ActiveSelf);
        Assert.Equal("CameraStart", m.bikeCamera.target!.SceneObject.Name);
        Assert.Equal($"LEVEL 5", m.levelNoText.text);

        // A timer of 0 fails at once; the stunt bike goes when the failure panel shows.
        Assert.Equal(LevelOutcome.Fail, run.RideToOutcome(3f));
        Assert.True(m.playerBike.IsAlive);
        run.Run(2.1f);
        Assert.True(m.failedPanel.ActiveSelf);
        Assert.False(m.Controls2D.ActiveSelf);
        Assert.False(m.playerBike.IsAlive);
    }
}
