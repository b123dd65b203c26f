using System.Numerics;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Platform.Advertising;

/// <summary>
/// A full-screen overlay: its UI under the overlay layer, ticked in real time at the end of each frame, and
/// the only reader of input while it is open (through <see cref="InputState.Captured"/>).
/// </summary>
public abstract class FullScreenView
{
    private bool _closed;

    protected FullScreenView(AdScreen screen, Engine engine, string name)
    {
        Screen = screen;
        Engine = engine;
        Root = AdUi.Stretch(screen.OverlayLayer, name);
    }

    protected AdScreen Screen { get; }
    protected Engine Engine { get; }

    /// <summary>The overlay's UI root (tests find its parts by name).</summary>
    public SceneObject Root { get; }

    public bool IsOpen => !_closed;

    /// <summary>Real seconds since the overlay opened.</summary>
    public float Elapsed { get; private set; }

    internal void Open() => Screen.Open(this);

    internal void Tick(float dt)
    {
        if (_closed) return;
        Elapsed += dt;
        Update(Engine.Input.Captured);
    }

    protected abstract void Update(InputState input);

    /// <summary>Takes the overlay off the screen and gives the input back.</summary>
    protected void Close()
    {
        if (_closed) return;
        _closed = true;
        Engine.Destroy(Root);
        Screen.Closed(this);
    }

    /// <summary>True when a touch (the mouse is touch 0) was released over <paramref name="target"/> this frame.</summary>
    protected bool Released(InputState input, Graphic target)
    {
        if (!target.IsActiveAndEnabled || !AnyRelease(input) || Engine.FindSystem<UISystem>() is not { } ui) return false;
        // By index: a frame with an overlay open allocates nothing.
        for (var i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.phase == TouchPhase.Ended && ui.HitTest(t.position) is { } hit && hit.Object == target.SceneObject) return true;
        }
        return false;
    }

    /// <summary>True when a touch was released anywhere this frame.</summary>
    protected static bool AnyRelease(InputState input)
    {
        for (var i = 0; i < input.touchCount; i++)
            if (input.GetTouch(i).phase == TouchPhase.Ended) return true;
        return false;
    }

    protected static bool AnyKeyDown(InputState input, Key a, Key b, Key c) =>
        input.GetKeyDown(a) || input.GetKeyDown(b) || input.GetKeyDown(c);

    protected static Vector2 V(float x, float y) => new(x, y);
}
