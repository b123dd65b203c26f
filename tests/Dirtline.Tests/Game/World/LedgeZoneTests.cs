using Dirtline.Game.Content;
using Dirtline.Game.Session;
using Dirtline.Platform.Physics;
using Dirtline.Tests.Game.Session;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.World;

/// <summary>A ledge's fail zones lie beside its own stretch of track, never under another stretch a bike rides over.</summary>
public sealed class LedgeZoneTests
{
    [Theory]
    [InlineData(ModeType.Dirt, 25)]
    [InlineData(ModeType.Dirt, 26)]
    public void No_fail_zone_reaches_the_track_a_bike_rides_on(ModeType mode, int level)
    {
        using var run = LevelRun.InWorld(mode, level, autopilot: null);
        run.Run(0.1f);
        var track = run.Engine.Find("Recovery")!.GetComponent<LevelRecovery>()!.Track!;
        var zones = run.Engine.Find(LevelTrigger.Failed)!.Transform.Parent!.Children.ToArray()
            .Where(c => c.SceneObject.Tag == LevelTrigger.Failed && c.SceneObject.GetComponent<BoxCollider>() != null).ToArray();
        Assert.NotEmpty(zones);
        foreach (var zone in zones)
        {
            var size = zone.SceneObject.GetComponent<BoxCollider>()!.size;
            for (var j = 0; j < track.Count; j++)
            {
                // The bike's wheels ride a little over the centre line and its body a metre or so above it.
                var local = zone.InverseTransformPoint(track[j]);
                var across = size.X / 2 + track.Width(j) / 2;
                var inside = MathF.Abs(local.X) < across && MathF.Abs(local.Z) < size.Z / 2 && local.Y > -size.Y / 2 && local.Y < size.Y / 2 + 1.5f;
                Assert.False(inside, $"the fail zone at {zone.position} reaches the track at {track.ArcLength(j):F0} m");
            }
        }
    }
}
