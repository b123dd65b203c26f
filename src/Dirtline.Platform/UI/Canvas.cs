using System.Numerics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.UI;

/// <summary>
/// Root of a screen-space UI. Its children are laid out on <see cref="referenceResolution"/> scaled to
/// the window (width and height weighted equally); they draw in hierarchy order and are hit-tested
/// front to back. Canvases draw in increasing <see cref="sortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1280, 720);
    public int sortingOrder;

    /// <summary>Window pixels per reference pixel for a window of <paramref name="screen"/> pixels.</summary>
    public float ScaleFactor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        return MathF.Sqrt(screen.X / referenceResolution.X * (screen.Y / referenceResolution.Y));
    }

    protected override void Created() => Engine.GetSystem(e => new UISystem(e));

    // Pointer handling runs in the frame phase, so that button handlers run like any other frame code.
    protected override void Frame() => Engine.FindSystem<UISystem>()?.ProcessPointer();
}
