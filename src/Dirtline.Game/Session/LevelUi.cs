using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Session;

/// <summary>The look of the level's panels: a dark card, rounded buttons with a label, labelled sliders.</summary>
internal static class LevelUi
{
    public static readonly Color Ink = new(0.07f, 0.08f, 0.11f);
    public static readonly Color Card = new(0.1f, 0.12f, 0.17f, 0.96f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Accent = LoadingScene.Accent;
    public static readonly Color Go = new(0.25f, 0.8f, 0.35f);
    public static readonly Color Muted = new(0.32f, 0.36f, 0.45f);
    public static readonly Color Fail = new(0.9f, 0.25f, 0.2f);
    public static readonly Color Gold = new(1f, 0.82f, 0.2f);

    /// <summary>A full-screen panel on its own canvas: the shade over the game and a centred card.</summary>
    /// <param name="underlay">Builds something between the shade and the card (the completion's confetti).</param>
    public static (SceneObject Panel, SceneObject Card) Panel(Engine engine, string name, Vector2 cardSize, Color border, Action<SceneObject>? underlay = null)
    {
        var canvas = Ui.Canvas(engine, name, sortingOrder: 20);
        Ui.Stretch(engine, "Shade", canvas).AddComponent(new Image { color = Shade, raycastTarget = true });
        underlay?.Invoke(canvas);
        var card = Ui.Image(engine, "Card", canvas, Ui.Center, Vector2.Zero, cardSize, Color.White);
        // Drawn at the size it is shown, so the corners and the border stay crisp.
        card.sprite = TextureFactory.RoundedBox($"{name} card", (int)cardSize.X, (int)cardSize.Y, 26, Card, border, 4);
        canvas.SetActive(false);
        return (canvas, card.SceneObject);
    }

    public static Button Button(Engine engine, SceneObject parent, string name, Vector2 position, Vector2 size, string label, Color color, int fontSize = 30)
    {
        var image = Ui.Image(engine, name, parent, Ui.Center, position, size, Color.White);
        image.sprite = TextureFactory.RoundedBox($"{name} shape", (int)size.X, (int)size.Y, (int)(size.Y * 0.3f), color, Color.White.WithAlpha(0.3f), 2);
        var button = image.SceneObject.AddComponent<Button>();
        Ui.Text(engine, "Label", image.SceneObject, Ui.Center, Vector2.Zero, size, label, fontSize, Color.White);
        return button;
    }

    /// <summary>A 0-1 slider with a label on its left, a fill and a round handle.</summary>
    public static Slider Slider(Engine engine, SceneObject parent, string name, Vector2 position, string label)
    {
        Ui.Text(engine, name + "Label", parent, Ui.Center, position + new Vector2(-190, 0), new(160, 40), label, 26, Color.White, TextAnchor.MiddleLeft);
        // The hit area is taller than the bar, so the slider is easy to grab.
        var track = Ui.Image(engine, name, parent, Ui.Center, position + new Vector2(70, 0), new(340, 44), Color.White.WithAlpha(0f));
        var slider = track.SceneObject.AddComponent(new Slider { value = 1f });
        var bar = Ui.Image(engine, "Bar", track.SceneObject, Ui.Center, Vector2.Zero, new(340, 14), Color.White);
        bar.sprite = TextureFactory.RoundedBox($"{name} track", 340, 14, 7, new Color(0.22f, 0.24f, 0.3f));
        bar.raycastTarget = false;
        var fill = Ui.Image(engine, "Fill", bar.SceneObject, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.White);
        fill.sprite = TextureFactory.RoundedBox($"{name} fill", 340, 14, 7, Accent);
        fill.raycastTarget = false;
        var fillRect = fill.GetComponent<RectTransform>()!;
        fillRect.anchorMin = Vector2.Zero;
        fillRect.anchorMax = Vector2.One;
        fillRect.pivot = Vector2.Zero;
        var handle = Ui.Image(engine, "Handle", track.SceneObject, new(1f, 0.5f), Vector2.Zero, new(34, 34), Color.White);
        handle.sprite = TextureFactory.Disc($"{name} handle", 32, Color.White);
        handle.raycastTarget = false;
        slider.fillRect = fillRect;
        slider.handleRect = handle.GetComponent<RectTransform>();
        return slider;
    }
}
