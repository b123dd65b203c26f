using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Game.Session;
using Dirtline.Game.World;
using Dirtline.Platform.Input;
using Dirtline.Platform.MathUtil;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

/// <summary>G never leaves the bike in a double's gap, where from rest it could only roll back down: it goes back to a run-up.</summary>
public sealed class LevelRecoveryDoubleTests
{
    /// <summary>Adventure level 19: a double (8 m kicker, 6 m gap, 8 m landing) early on and a tabletop later.</summary>
    private const int Level = 18;

    public static TheoryData<string, string, float, bool> Spots => new()
    {
        { "up the double's kicker", LevelFeature.Double, 4f, true },
        { "in the double's gap", LevelFeature.Double, 11f, true },
        { "on the double's landing face", LevelFeature.Double, 16f, true },
        { "past halfway down the double's landing", LevelFeature.Double, 21f, false },
        { "before the double", LevelFeature.Double, -10f, false },
        { "on the tabletop's table", LevelFeature.Tabletop, 11f, false },
    };

    /// <param name="metres">Where the bike lies, metres from the foot of the kicker.</param>
    [Theory]
    [MemberData(nameof(Spots))]
    public void Upside_down_on_a_double_G_stands_the_bike_a_run_up_before_it_and_elsewhere_behind_it(string _, string kind, float metres, bool runUp)
    {
        using var run = LevelRun.InWorld(ModeType.Adventure, Level, autopilot: null);
        run.Run(0.2f);
        var recovery = run.Engine.Find("Recovery")!.GetComponent<LevelRecovery>()!;
        var track = recovery.Track!;
        var jump = recovery.layouts[Level].features.First(f => f.Kind == kind);
        var s = jump.At + metres;
        var i = track.IndexAt(s);
        run.Bike.PutBack(track.At(s) + new Vector3(0, AdventureWorld.BikeLift + 0.3f, 0), Angles.Euler(0, track.Heading(i), 180f));
        // Followed there the way a ride would take it, not by a jump.
        for (var k = 0; k < 40 && Math.Abs(recovery.Near - i) > 1; k++) run.Frame();
        Assert.True(run.Run(5f, () => recovery.Prompting) < 5f, "no prompt");
        var behind = recovery.Behind(run.Bike.Transform.position);
        run.Press(Key.G);

        var expected = runUp ? track.IndexAt(jump.At - LevelRecovery.RunUpMetres) : behind;
        var p = run.Bike.Transform.position;
        Assert.True(Vector2.Distance(new(p.X, p.Z), new(track[expected].X, track[expected].Z)) < 0.05f,
            $"stood at {track.ArcLength(track.Nearest(p))} m, not {track.ArcLength(expected)} m");
        Assert.True(run.Bike.Transform.up.Y > 0.99f, "the bike is not upright");
    }
}
