using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

/// <summary>The menu's building blocks: buttons with labels and a click sound, stat bars, arrows, headings.</summary>
internal sealed class MenuWidgets(Engine engine, MenuStyle style, Action clickSound)
{
    public Engine Engine { get; } = engine;
    public MenuStyle Style { get; } = style;

    public (Button Button, Text Label) Button(string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size, string label, Action? onClick,
        Color? color = null, int fontSize = 30, Color? textColor = null)
    {
        var image = Ui.Image(Engine, name, parent, anchor, at, size, color ?? MenuStyle.Accent);
        image.sprite = Style.Button;
        var text = Ui.Text(Engine, name + "Label", image.SceneObject, Ui.Center, Vector2.Zero, size, label, fontSize, textColor ?? MenuStyle.Ink);
        var button = image.SceneObject.AddComponent<Button>();
        button.onClick += clickSound;
        if (onClick != null) button.onClick += onClick;
        return (button, text);
    }

    /// <summary>A button that opens a panel through its own <see cref="MenuNames"/>.</summary>
    public Button NavButton(string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size, string label, PanelsManager panels, PanelName next,
        Action? before = null, Color? color = null, int fontSize = 30, Color? textColor = null)
    {
        var (button, _) = Button(name, parent, anchor, at, size, label, null, color, fontSize, textColor);
        var request = button.SceneObject.AddComponent(new MenuNames { nextPanel = next });
        if (before != null) button.onClick += before;
        button.onClick += () => panels.SetPanel(request);
        return button;
    }

    public Button BackButton(SceneObject panel, PanelsManager panels) =>
        Button("BackButton", panel, new Vector2(0, 1), new Vector2(110, -130), new Vector2(170, 56), "← Back", panels.Back, MenuStyle.Card, 26, Color.White).Button;

    public Button Arrow(string name, SceneObject parent, Vector2 at, bool left, Action onClick)
    {
        var image = Ui.Image(Engine, name, parent, Ui.Center, at, new Vector2(84, 84), MenuStyle.Accent);
        image.sprite = Style.Arrow;
        // Turned rather than mirrored: the layout draws a rect at its scale's size whatever the sign.
        if (left) image.SceneObject.GetComponent<RectTransform>()!.rotation = 180;
        var button = image.SceneObject.AddComponent<Button>();
        button.onClick += clickSound;
        button.onClick += onClick;
        return button;
    }

    /// <summary>A labelled bar; the label says what the bar shows whatever field the bar is wired to.</summary>
    public Image Bar(string name, SceneObject parent, Vector2 at, string label)
    {
        Ui.Text(Engine, name + "Label", parent, Ui.Center, at + new Vector2(0, 30), new Vector2(420, 34), label, 24, Color.White, TextAnchor.MiddleLeft);
        var back = Ui.Image(Engine, name + "Back", parent, Ui.Center, at, new Vector2(420, 20), MenuStyle.BarBack);
        var bar = Ui.Image(Engine, name, back.SceneObject, Ui.Center, Vector2.Zero, new Vector2(420, 20), MenuStyle.Accent);
        bar.filled = true;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0;
        return bar;
    }

    public Text Heading(SceneObject parent, string text, float y = -120) =>
        Ui.Text(Engine, "Heading", parent, Ui.Top, new Vector2(0, y), new Vector2(900, 60), text, 44, Color.White);

    /// <summary>A full-screen panel under <paramref name="canvas"/>, with an optional backdrop, inactive until switched to.</summary>
    public SceneObject Panel(string name, SceneObject canvas, Color? backdrop)
    {
        var panel = Ui.Stretch(Engine, name, canvas);
        if (backdrop is { } c) panel.AddComponent(new Image { color = c });
        panel.SetActive(false);
        return panel;
    }

}
