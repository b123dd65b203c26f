using Dirtline.Game.Content;
using Dirtline.Game.Session;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

/// <summary>The level's name as it starts: shown from the first frames, gone under the pause panel, faded after a few seconds.</summary>
public sealed class LevelTitleTests
{
    [Theory]
    [InlineData(ModeType.Adventure, 0)]
    [InlineData(ModeType.Desert, 2)]
    [InlineData(ModeType.Stunt, 4)]
    public void The_start_names_the_level_then_the_name_goes(ModeType mode, int level)
    {
        using var run = new LevelRun(mode, level);
        run.Run(0.5f);
        var title = run.Engine.FindObjectOfType<LevelTitle>()!;
        Assert.True(title.Showing);
        Assert.Equal(LevelNames.Of(run.Data, mode, level), title.label.text);
        Assert.NotEqual("", title.label.text);
        run.Manager.Pause();
        run.Frame();
        Assert.False(title.Showing);
        run.Manager.Resume();
        run.Run(LevelTitle.ShowSeconds + 0.5f);
        Assert.False(title.Showing);
    }
}
