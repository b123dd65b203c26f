using System.Diagnostics;
using Dirtline.Desktop.Backends;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;
using Raylib_cs;

namespace Dirtline.Desktop;

/// <summary>The window: real input, the frame loop with real frame times, then drawing.</summary>
public sealed class WindowHost : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Dirtline";

    private readonly Engine _engine;
    private readonly Log _log;
    private readonly RaylibInput _input = new();
    private readonly IRenderBackend _renderer;
    private readonly RaylibAudio _audio;
    private readonly DisplaySettings _display;
    private int _appliedDisplay;

    public WindowHost(Engine engine, Log log)
    {
        _engine = engine;
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: on a software rasteriser it costs more than the 3D pass's own resolution.
        // Frames wait for the display's refresh where there is one, so a desktop's graphics card does not
        // draw menus at a thousand frames a second; a virtual display has none and runs uncapped.
        // The player's display choices (settings panel, F11) are in the settings store; vertical sync can be turned off there.
        _display = DisplaySettings.Of(engine);
        var (w, h) = _display.WindowSize;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (_display.VSync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(w, h, Title);
        // A display lost since the check: in a process that had a window before, raylib comes back from a start it
        // could not make, and every call after it would wait on a library that is not running.
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException(DisplayCheck.NoDisplayMessage);
        // Sizes larger than the screen are not offered; a saved one that does not fit gives way (applied below).
        var monitor = Raylib.GetCurrentMonitor();
        _display.SetScreen(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (_display.WindowSize != (w, h)) Raylib.SetWindowSize(_display.WindowSize.Width, _display.WindowSize.Height);
        _appliedDisplay = _display.Version;
        if (_display.Fullscreen) Raylib.ToggleBorderlessWindowed();
        Raylib.SetExitKey(KeyboardKey.Null);
        _renderer = new RaylibRenderer(log);
        _audio = new RaylibAudio(log);
        engine.Platform.UrlOpener = OpenInBrowser;
        engine.Platform.IntentHandler = CopySharedText;
    }

    // The desktop's browser, started without a shell so that nothing in the link is ever run as a command.
    private static bool OpenInBrowser(string url)
    {
        using var opener = Process.Start(new ProcessStartInfo("xdg-open") { ArgumentList = { url }, UseShellExecute = false });
        return opener != null;
    }

    // A desktop has no share sheet; the nearest thing is the clipboard, from which the player pastes the text anywhere.
    private bool CopySharedText(PlatformIntent intent)
    {
        if (intent.Extra("EXTRA_TEXT") is not { } text) return false;
        Raylib.SetClipboardText(intent.Extra("EXTRA_SUBJECT") is { Length: > 0 } subject ? $"{subject}\n{text}" : text);
        _log.Info("Shared text copied to the clipboard.");
        return true;
    }

    public FrameStats Stats { get; } = new();

    /// <summary>True once the renderer cleared a frame through the GL library itself (for the window tests).</summary>
    internal bool ClearedThroughGl => _renderer is RaylibRenderer { ClearedThroughGl: true };

    /// <summary>The window's renderer (the tests switch its UI layer off and on).</summary>
    internal RaylibRenderer? Renderer => _renderer as RaylibRenderer;

    /// <summary>Scripted events laid over the devices' input (<c>--input-script</c>), if any.</summary>
    public InputScriptPlayer? Script { get; init; }

    /// <summary>A replay being played (<c>--replay</c>): its frames' durations and input instead of the devices', paced to real time; the run ends with it.</summary>
    public TapePlayer? Replay { get; set; }

    private readonly InputFrame _replayFrame = new();
    private double _replayDue;
    private double _replayStart = -1;

    /// <summary>
    /// Runs until the frame budget is spent, the game quits or the window is closed; the screenshot is
    /// taken of the last frame in every case. False when a screenshot was asked for and not written.
    /// </summary>
    public bool Run(long? frames, string? screenshot)
    {
        var sw = new Stopwatch();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        long frame = 0;
        var saved = screenshot == null;
        // A quit ends the loop only after the frame that saw it, so that frame is drawn (and kept if asked).
        while (frames == null || frame < frames)
        {
            sw.Restart();
            // Closing the window ends the run like a quit: this frame is the last one, and its picture is kept.
            if (Raylib.WindowShouldClose()) _engine.Quit();
            var now = clock.Elapsed.TotalSeconds;
            var dt = (float)(now - last);
            last = now;
            NoticeBackground();
            var input = _input.Read();
            if (Script != null) input = Script.Apply(input, frame + 1, _engine.Clock.realtimeSinceStartup);
            if (Replay is { Finished: false } tape)
            {
                var (replayDt, replayInput) = ReplayFrame(tape, input, now);
                _engine.RunFrame(replayDt, replayInput);
                // The replay's last frame is the run's last: drawn, kept as the screenshot, then the window closes.
                if (tape.Finished) _engine.Quit();
            }
            else _engine.RunFrame(frame == 0 ? 1f / 60f : dt, input);
            ApplyDisplay();
            // Read once: a quit asked for (by a signal) after this point is seen, and drawn, next frame.
            var quitting = _engine.QuitRequested;
            var isLast = quitting || (frames != null && frame + 1 >= frames);
            if (Present(isLast ? screenshot : null) is { } written) saved = written;
            frame++;
            Stats.Add(sw.Elapsed.TotalMilliseconds);
            if (quitting) break;
        }
        _engine.NotifyFramesRan();
        Stats.SampleMemory();
        return saved;
    }

    /// <summary>
    /// The next recorded frame, with the camera key (C) of the keyboard laid over it; waits so that the replay
    /// runs no faster than it was ridden, whatever the display's refresh.
    /// </summary>
    private (float Dt, InputFrame? Input) ReplayFrame(TapePlayer tape, InputFrame devices, double now)
    {
        if (_replayStart < 0) _replayStart = now;
        var recorded = tape.ReadRecorded();
        var dt = tape.CurrentFrameTime;
        var ahead = _replayDue - (now - _replayStart);
        if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(ahead, 0.25)));
        _replayDue += dt;
        var camera = devices.TappedKeys.Contains(Key.C) || devices.HeldKeys.Contains(Key.C);
        if (!camera) return (dt, recorded);
        _replayFrame.CopyFrom(recorded ?? devices);
        if (devices.HeldKeys.Contains(Key.C)) _replayFrame.HeldKeys.Add(Key.C);
        if (devices.TappedKeys.Contains(Key.C)) _replayFrame.TappedKeys.Add(Key.C);
        return (dt, _replayFrame);
    }

    /// <summary>
    /// What follows a frame of the engine: sound, the picture, the screenshot if asked, the end of the frame.
    /// Whether the screenshot was written; null when none was asked for.
    /// </summary>
    internal bool? Present(string? screenshot = null)
    {
        _audio.Update(_engine);
        _renderer.Draw(_engine);
        bool? saved = screenshot != null ? SaveScreenshot(screenshot) : null;
        Raylib.EndDrawing();
        return saved;
    }

    /// <summary>Brings the window in line with the display settings after the game changed them.</summary>
    private void ApplyDisplay()
    {
        if (_display.Version == _appliedDisplay) return;
        _appliedDisplay = _display.Version;
        // Fullscreen is a borderless window over the desktop: no video mode change, and Alt+Tab stays quick.
        var full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (full != _display.Fullscreen) Raylib.ToggleBorderlessWindowed();
        if (!_display.Fullscreen)
        {
            var (w, h) = _display.WindowSize;
            if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h) Raylib.SetWindowSize(w, h);
        }
        if (_display.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        _log.Info($"Display: {(_display.Fullscreen ? "fullscreen" : $"window {_display.WindowSize.Width}x{_display.WindowSize.Height}")}, vertical sync {(_display.VSync ? "on" : "off")}.");
    }

    private bool _background;
    private bool _everFocused;

    /// <summary>
    /// A minimised or unfocused window is the desktop's "app in the background". Focus counts only once the
    /// window has had it: a display with no window manager (Xvfb) never gives focus, and such a window is
    /// not in the background.
    /// </summary>
    private void NoticeBackground()
    {
        var focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        var background = Raylib.IsWindowMinimized() || (_everFocused && !focused);
        if (background == _background) return;
        _background = background;
        _engine.NotifyAppPaused(background);
    }

    private bool SaveScreenshot(string path)
    {
        // Drawing is batched until the end of the frame; flush it so the picture holds everything.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Screenshot {full} cannot be written: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        if (!ok) _log.Error($"Screenshot {full} cannot be written.");
        else _log.Notice($"Screenshot saved to {full}");
        Raylib.UnloadImage(image);
        return ok;
    }

    public void Dispose()
    {
        (_renderer as IDisposable)?.Dispose();
        _audio.Dispose();
        Raylib.CloseWindow();
    }
}
