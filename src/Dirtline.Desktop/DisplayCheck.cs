using System.Runtime.InteropServices;

namespace Dirtline.Desktop;

/// <summary>
/// Whether a window can be opened here, asked before anything is written. The window library speaks X11 only
/// (a Wayland desktop serves it through XWayland, which sets DISPLAY), and on a display that does not answer, or
/// one without OpenGL, it crashes inside its own start-up, so the display named by DISPLAY is opened once with
/// Xlib itself and asked for GLX: a stale socket, an unknown host, a server that refuses us or one without
/// OpenGL all fail here instead, with one line.
/// </summary>
public static class DisplayCheck
{
    /// <summary>What a window run without a usable display says, on one line, before it exits with code 1.</summary>
    public const string NoDisplayMessage =
        "No display can be opened (DISPLAY is unset, or its X server does not answer; on a Wayland desktop the window needs XWayland). " +
        "Run with --headless, or under a virtual display: xvfb-run -a ./play";

    /// <summary>What a window run says when the display answers but cannot show OpenGL.</summary>
    public const string NoOpenGlMessage =
        "The display cannot show OpenGL (its X server has no GLX). Run with --headless, or under a virtual display: xvfb-run -a ./play";

    /// <summary>How long a display may take to answer: a host that drops packets would otherwise hold the start for minutes.</summary>
    public static readonly TimeSpan AnswerCap = TimeSpan.FromSeconds(10);

    /// <summary>True when a window can be opened: <see cref="Problem"/> finds nothing.</summary>
    public static bool Reachable() => Problem() == null;

    /// <summary>
    /// Null when the X display in DISPLAY accepts a connection within <see cref="AnswerCap"/> and has GLX, else
    /// the one line that says why no window can be opened.
    /// </summary>
    public static string? Problem()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))) return NoDisplayMessage;
        // On a worker, so that a display that never answers costs the cap and not the run.
        var probe = Task.Factory.StartNew(Probe, TaskCreationOptions.LongRunning);
        return probe.Wait(AnswerCap) ? probe.Result : NoDisplayMessage;
    }

    private static string? Probe()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return NoDisplayMessage;
            var gl = XQueryExtension(display, "GLX", out _, out _, out _);
            XCloseDisplay(display);
            return gl ? null : NoOpenGlMessage;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib: the window library could not load it either.
            return NoDisplayMessage;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, out int majorOpcode, out int firstEvent, out int firstError);
}
