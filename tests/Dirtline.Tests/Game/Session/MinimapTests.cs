using Dirtline.Game.Session;
using Dirtline.Platform.Rendering;
using Xunit.Abstractions;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

/// <summary>The minimap of a 3D level: its picture of the track, and the bike's dot on it as the level is ridden.</summary>
public sealed class MinimapTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(ModeType.Adventure, 0)]
    [InlineData(ModeType.Snow, 4)]
    public void The_bike_dot_rides_along_the_drawn_line(ModeType mode, int level)
    {
        using var run = LevelRun.InWorld(mode, level);
        var map = run.Engine.FindObjectOfType<LevelMinimap>()!;
        Assert.NotNull(map);
        var dots = new List<System.Numerics.Vector2>();
        for (var k = 0; k < 6; k++)
        {
            run.Run(3f);
            var texture = map.Picture!.Texture;
            var d = map.Dot;
            dots.Add(d);
            // The dot's pixel on the picture: from its centre, y up, to the texture's rows from the top.
            var x = (int)(texture.width / 2f + d.X * map.Picture.Size / map.shown);
            var y = (int)(texture.height / 2f - d.Y * map.Picture.Size / map.shown);
            var onLine = false;
            for (var dy = -2; dy <= 2; dy++)
                for (var dx = -2; dx <= 2; dx++)
                    if (Lit(texture, x + dx, y + dy)) onLine = true;
            output.WriteLine($"{k}: dot at {d}, pixel ({x}, {y}), on the line: {onLine}");
            Assert.True(onLine, $"the dot at pixel ({x}, {y}) is off the drawn track");
        }
        // It moves as the bike rides.
        Assert.True(System.Numerics.Vector2.Distance(dots[0], dots[^1]) > 5f);
    }

    private static bool Lit(Texture t, int x, int y) =>
        (uint)x < (uint)t.width && (uint)y < (uint)t.height && t.GetPixel(x, y).a > 0.5f;

    [Fact]
    public void A_stunt_level_has_no_minimap()
    {
        using var run = new LevelRun(ModeType.Stunt, 0);
        run.Run(0.5f);
        Assert.Null(run.Engine.FindObjectOfType<LevelMinimap>());
    }
}
