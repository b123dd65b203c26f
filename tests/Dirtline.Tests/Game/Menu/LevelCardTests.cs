using Dirtline.Game.Content;
using Dirtline.Game.Menu;
using Dirtline.Platform.UI;
using static Dirtline.Game.Data.ModeSelector;
using static Dirtline.Game.Menu.PanelName;

namespace Dirtline.Tests.Game.Menu;

/// <summary>The level row's cards: each level's name from its layout, and a picture of its track only on the cards in view.</summary>
public sealed class LevelCardTests
{
    private static (Text Name, Image Picture) Card(MenuManager m, int level)
    {
        var o = m.levelsButtons[level].SceneObject;
        return (o.FindChild("Name")!.GetComponent<Text>()!, o.FindChild("Track")!.GetComponent<Image>()!);
    }

    [Theory]
    [InlineData(ModeType.Adventure, 0)]
    [InlineData(ModeType.Snow, 5)]
    [InlineData(ModeType.Stunt, 2)]
    public void The_cards_in_view_name_their_levels_and_picture_their_tracks(ModeType mode, int finished)
    {
        using var rig = new MenuRig(before: g =>
        {
            g.Data.ModeSelector.finishedSnowLevels = finished;
            g.Data.ModeSelector.finishedStuntLevels = finished;
        });
        var m = rig.Menu;
        rig.Panels.SetPanel(ModeSelection);
        m.SelectMode((int)mode);
        rig.Panels.SetPanel(LevelSelection);
        rig.Run(3);
        var data = rig.Game.Data;
        var first = (int)Math.Round(m.levelsPanel.anchoredPosition.X / MenuManager.LevelScrollStep);
        for (var i = 0; i < m.levelsButtons.Length; i++)
        {
            var (name, picture) = Card(m, i);
            Assert.Equal(LevelNames.Of(data, mode, i), name.text);
            Assert.NotEqual("", name.text);
            var inView = i >= first && i < first + 3;
            // A card in view shows its track (a stunt level's from the side); one out of view has drawn nothing yet.
            Assert.Equal(inView, picture.sprite != null);
            if (picture.sprite is { } texture)
            {
                // Something drawn, on a clear ground.
                var lit = 0;
                for (var y = 0; y < texture.height; y++)
                    for (var x = 0; x < texture.width; x++)
                        if (texture.GetPixel(x, y).a > 0.5f) lit++;
                Assert.InRange(lit, texture.width, texture.width * texture.height / 3);
            }
        }
    }
}
