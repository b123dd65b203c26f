using System.Collections.Immutable;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Hosting;

/// <summary>
/// The desktop player's display choices: fullscreen, window size and vertical sync. They live in the
/// settings store (not in the save files), the settings panel changes them, F11 flips fullscreen from
/// anywhere, and the window host applies them whenever <see cref="Version"/> moves.
/// </summary>
public sealed class DisplaySettings : IEngineSystem
{
    public const string FullscreenKey = "display.fullscreen", WidthKey = "display.width", HeightKey = "display.height", VSyncKey = "display.vsync";

    /// <summary>The window sizes offered; the first is the default.</summary>
    public static readonly ImmutableArray<(int Width, int Height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080)];

    private readonly Engine _engine;

    private DisplaySettings(Engine engine)
    {
        _engine = engine;
        var s = engine.Settings;
        Fullscreen = s.GetInt(FullscreenKey) != 0;
        VSync = s.GetInt(VSyncKey, 1) != 0;
        var w = s.GetInt(WidthKey, WindowSizes[0].Width);
        var h = s.GetInt(HeightKey, WindowSizes[0].Height);
        SizeIndex = WindowSizes.IndexOf((w, h));
        if (SizeIndex < 0)
        {
            engine.Log.Error($"Window size {w}x{h} in the settings is not one of the offered sizes; using {WindowSizes[0].Width}x{WindowSizes[0].Height}.");
            SizeIndex = 0;
        }
        ChosenSizeIndex = SizeIndex;
    }

    public static DisplaySettings Of(Engine engine) => engine.GetSystem(e => new DisplaySettings(e));

    public bool Fullscreen { get; private set; }
    public bool VSync { get; private set; }
    /// <summary>Index into <see cref="WindowSizes"/> of the windowed size.</summary>
    public int SizeIndex { get; private set; }
    public (int Width, int Height) WindowSize => WindowSizes[SizeIndex];
    /// <summary>The size picked on the settings panel and not yet applied (the applied one when none is waiting).</summary>
    public int ChosenSizeIndex { get; private set; }
    public (int Width, int Height) ChosenWindowSize => WindowSizes[ChosenSizeIndex];
    /// <summary>How many sizes of <see cref="WindowSizes"/> fit the screen (always at least the first).</summary>
    public int OfferedSizes { get; private set; } = WindowSizes.Length;

    /// <summary>
    /// The screen the window is on, from the host: larger sizes are no longer offered, and a saved size that
    /// does not fit gives way, for this run, to the largest that does (the saved choice is kept for a larger screen).
    /// </summary>
    public void SetScreen(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var fit = 1;
        while (fit < WindowSizes.Length && WindowSizes[fit].Width <= width && WindowSizes[fit].Height <= height) fit++;
        OfferedSizes = fit;
        if (ChosenSizeIndex >= fit) ChosenSizeIndex = Math.Min(SizeIndex, fit - 1);
        if (SizeIndex < fit) return;
        _engine.Log.Info($"Window size {WindowSize.Width}x{WindowSize.Height} does not fit the {width}x{height} screen; using {WindowSizes[fit - 1].Width}x{WindowSizes[fit - 1].Height}.");
        SizeIndex = ChosenSizeIndex = fit - 1;
        Version++;
    }
    /// <summary>Bumped on every change, so the host applies only what changed.</summary>
    public int Version { get; private set; }

    public void SetFullscreen(bool on)
    {
        if (on == Fullscreen) return;
        Fullscreen = on;
        _engine.Settings.SetInt(FullscreenKey, on ? 1 : 0);
        Version++;
    }

    public void ToggleFullscreen() => SetFullscreen(!Fullscreen);

    public void SetVSync(bool on)
    {
        if (on == VSync) return;
        VSync = on;
        _engine.Settings.SetInt(VSyncKey, on ? 1 : 0);
        Version++;
    }

    /// <summary>Picks a windowed size, applies and saves it at once; indices outside the offered sizes are clamped.</summary>
    public void SetWindowSize(int index)
    {
        index = Math.Clamp(index, 0, OfferedSizes - 1);
        ChosenSizeIndex = index;
        if (index == SizeIndex) return;
        SizeIndex = index;
        _engine.Settings.SetInt(WidthKey, WindowSizes[index].Width);
        _engine.Settings.SetInt(HeightKey, WindowSizes[index].Height);
        Version++;
    }

    /// <summary>The settings panel's pick: the next offered size, round to the first after the last, applied by <see cref="ApplyWindowSize"/>.</summary>
    public void NextWindowSize()
    {
        ChosenSizeIndex = (ChosenSizeIndex + 1) % OfferedSizes;
        Version++;
    }

    /// <summary>Applies and saves the size picked on the panel, if one is waiting.</summary>
    public void ApplyWindowSize() => SetWindowSize(ChosenSizeIndex);

    // F11 works on every screen, so it is read here rather than by each scene.
    void IEngineSystem.EndFrame()
    {
        if (_engine.Input.GetKeyDown(Key.F11)) SetFullscreen(!Fullscreen);
    }
}
