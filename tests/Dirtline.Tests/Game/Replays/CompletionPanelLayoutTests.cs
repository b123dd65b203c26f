using System.Numerics;
using Dirtline.Platform.UI;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Replays;

/// <summary>
/// The completion card as drawn after a ride: its lines of text (the time, a stunt level's score, the ghost's
/// word) and its buttons never cover one another.
/// </summary>
public sealed class CompletionPanelLayoutTests
{
    /// <summary>The rows a line of text paints (its font's height, placed in its box as the painter places it).</summary>
    private static (float Top, float Bottom) Band(UIDrawCommand c)
    {
        var row = (int)c.Alignment / 3;
        var top = c.Position.Y + row switch { 0 => 0, 1 => (c.Size.Y - c.FontSize) / 2, _ => c.Size.Y - c.FontSize };
        return (top, top + c.FontSize);
    }

    [Theory]
    [InlineData(ModeType.Stunt)]
    [InlineData(ModeType.Adventure)]
    public void The_completion_cards_lines_and_buttons_do_not_overlap(ModeType mode)
    {
        using var run = ReplayGame.Level(mode, 0);
        run.RideToOutcome();
        // The card comes up five seconds after the finish.
        for (var i = 0; i < 330; i++) run.Engine.RunFrame(1 / 60f);
        Assert.True(run.Manager.completePanel.ActiveSelf);
        var card = run.Manager.completePanel.FindChild("Card")!;
        var draws = run.Engine.FindSystem<UISystem>()!.BuildDrawList(new Vector2(1280, 720)).ToList();
        bool OnCard(UIDrawCommand c)
        {
            for (var o = c.Source?.SceneObject; o != null; o = o.Parent)
                if (o == card) return true;
            return false;
        }

        // The card's own lines, each across its width: the title, the time, the score, the ghost's word.
        var lines = draws.Where(c => c.Kind == UIDrawKind.Text && c.Source?.SceneObject.Parent == card && c.Text.Trim().Length > 0)
            .Select(c => (c.Text, Band: Band(c))).ToList();
        Assert.Contains(lines, l => l.Text.StartsWith("TIME", StringComparison.Ordinal));
        if (mode == ModeType.Stunt) Assert.Contains(lines, l => l.Text.Contains("BEST SCORE", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Text.Contains("GHOST", StringComparison.Ordinal));
        var buttons = draws.Where(c => c.Kind == UIDrawKind.Quad && c.Source is Image img && img.SceneObject.GetComponent<Button>() != null && OnCard(c))
            .Select(c => (Name: c.Source!.SceneObject.Name, Top: c.Position.Y - c.Origin.Y, Bottom: c.Position.Y - c.Origin.Y + c.Size.Y)).ToList();
        Assert.NotEmpty(buttons);

        for (var i = 0; i < lines.Count; i++)
        {
            for (var j = i + 1; j < lines.Count; j++)
                Assert.False(lines[i].Band.Top < lines[j].Band.Bottom && lines[j].Band.Top < lines[i].Band.Bottom,
                    $"'{lines[i].Text}' {lines[i].Band} and '{lines[j].Text}' {lines[j].Band} overlap");
            foreach (var b in buttons)
                Assert.False(lines[i].Band.Top < b.Bottom && b.Top < lines[i].Band.Bottom, $"'{lines[i].Text}' {lines[i].Band} runs into {b.Name} ({b.Top}, {b.Bottom})");
        }
    }
}
