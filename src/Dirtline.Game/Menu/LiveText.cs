using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

/// <summary>A label filled from <see cref="source"/> each time its panel appears (a mode card's progress).</summary>
public sealed class LiveText : Component
{
    public Func<string> source = () => "";

    protected override void Enabled()
    {
        if (GetComponent<Text>() is { } t) t.text = source();
    }
}
