using System.Numerics;
using Dirtline.Platform.Input;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Tests.Platform.UI;

/// <summary>A canvas on an engine, with helpers to add rects and to press the mouse at a window pixel.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(Vector2? screen = null)
    {
        Screen = screen ?? new Vector2(1280, 720);
        Canvas = Engine.CreateObject("Canvas");
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent(new RectTransform().Stretch());
        Frame();
    }

    public Dirtline.Platform.Scenes.Engine Engine { get; } = new();
    public SceneObject Canvas { get; }
    public Vector2 Screen { get; }
    public UISystem System => Engine.FindSystem<UISystem>()!;

    public Image Image(string name, Vector2 anchor, Vector2 position, Vector2 size, SceneObject? parent = null, Vector2? pivot = null)
    {
        var o = Engine.CreateObject(name, (parent ?? Canvas).Transform);
        o.AddComponent(new RectTransform().Place(anchor, position, size, pivot ?? new Vector2(0.5f, 0.5f)));
        return o.AddComponent(new Image { color = Color.White });
    }

    public void Frame(Vector2? pointer = null, bool held = false)
    {
        var f = new InputFrame { ScreenSize = Screen, PointerHeld = held };
        if (pointer is { } p) f.Pointer = p;
        Engine.RunFrame(1f / 60f, f);
    }

    /// <summary>Mouse down at a pixel for a frame, then up at <paramref name="releaseAt"/> (the same pixel by default).</summary>
    public void Click(Vector2 at, Vector2? releaseAt = null)
    {
        Frame(at, held: true);
        Frame(releaseAt ?? at, held: false);
    }

    public UIDrawCommand CommandOf(Graphic g) => System.BuildDrawList(Screen).Single(c => c.Source == g);

    public void Dispose() => Engine.Dispose();
}
