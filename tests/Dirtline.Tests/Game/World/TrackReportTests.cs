using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Game.World;
using Dirtline.Tests.Game.Session;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.World;

/// <summary>What a level's run report says of its track: a 3D level's name, length and centre line, a stunt level's name and pieces.</summary>
public sealed class TrackReportTests
{
    [Theory]
    [InlineData(ModeType.Dirt, 6)]
    [InlineData(ModeType.Snow, 0)]
    public void A_3D_level_reports_its_track_name_length_and_centre_line_every_5_m(ModeType mode, int level)
    {
        using var run = LevelRun.InWorld(mode, level, autopilot: "idle");
        run.Frame();
        var report = run.Game.ReportExtras;
        var layout = run.Data.Levels3D![mode].Levels[level];

        Assert.Equal(layout.name, report["track_name"]);
        Assert.Equal(Math.Round(layout.FinishAt, 1), (double)report["track_length_m"]);
        var line = (double[][])report["track_centreline"];
        Vector3 P(int k) => new((float)line[k][0], (float)line[k][1], (float)line[k][2]);
        Assert.Equal(layout.Track[0].X, P(0).X, 0.01f);
        Assert.Equal(layout.Track[0].Z, P(0).Z, 0.01f);
        Assert.Equal(layout.Track.At(layout.FinishAt).Z, P(line.Length - 1).Z, 0.01f);
        Assert.Equal((int)MathF.Ceiling(layout.FinishAt / TrackReport.CentrelineSpacing) + 1, line.Length);
        // The points are 5 m apart along the track (on the ground plane; a little less across a bend), at riding height.
        for (var k = 1; k + 1 < line.Length; k++) Assert.InRange(Vector2.Distance(new(P(k).X, P(k).Z), new(P(k - 1).X, P(k - 1).Z)), 4.5f, 5.01f);
        Assert.Equal(layout.Track.At(100).Y, P(20).Y, 0.01f);
    }

    [Fact]
    public void A_stunt_level_reports_its_track_name_and_piece_kinds_in_order()
    {
        using var run = new LevelRun(ModeType.Stunt, 2);
        run.Frame();
        var report = run.Game.ReportExtras;
        var layout = run.Data.StuntLayouts[2];
        Assert.Equal(layout.Name, report["track_name"]);
        var pieces = (string[])report["track_pieces"];
        // Named as the layout file names them.
        Assert.Equal(layout.Pieces.Select(p => p.Type.ContentName()), pieces);
        Assert.Equal("finish", pieces[^1]);
        // The 3D keys are the 3D levels' own.
        Assert.False(report.ContainsKey("track_centreline"));
    }
}
