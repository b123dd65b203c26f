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
    }

    public static DisplaySettings Of(Engine engine) => engine.GetSystem(e => new DisplaySettings(e));

    public bool Fullscreen { get; private set; }
    public bool VSync { get; private set; }
    /// <summary>Index into <see cref="WindowSizes"/> of the windowed size.</summary>
    public int SizeIndex { get; private set; }
    public (int Width, int Height) WindowSize => WindowSizes[SizeIndex];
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

    /// <summary>Picks a windowed size; indices outside the list are clamped.</summary>
    public void SetWindowSize(int index)
    {
        index = Math.Clamp(index, 0, WindowSizes.Length - 1);
        if (index == SizeIndex) return;
        SizeIndex = index;
        _engine.Settings.SetInt(WidthKey, WindowSizes[index].Width);
        _engine.Settings.SetInt(HeightKey, WindowSizes[index].Height);
        Version++;
    }

    /// <summary>The next size of the list, round to the first after the last.</summary>
    public void NextWindowSize() => SetWindowSize((SizeIndex + 1) % WindowSizes.Length);

    // F11 works on every screen, so it is read here rather than by each scene.
    void IEngineSystem.EndFrame()
    {
        if (_engine.Input.GetKeyDown(Key.F11)) SetFullscreen(!Fullscreen);
    }
}
