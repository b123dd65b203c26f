using System.Globalization;
using System.Runtime.InteropServices;

namespace Dirtline.Tests.Support;

/// <summary>What a window manager does when its close button is pressed: a WM_DELETE_WINDOW message to the window's client.</summary>
internal static class X11Window
{
    private const int ClientMessageType = 33;

    /// <summary>Asks the window <paramref name="windowId"/> (as xdotool prints it) to close; false when the display cannot be reached.</summary>
    public static bool RequestClose(string windowId)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        try
        {
            var window = nuint.Parse(windowId, CultureInfo.InvariantCulture);
            var message = new ClientMessage
            {
                type = ClientMessageType,
                sendEvent = 1,
                display = display,
                window = window,
                messageType = XInternAtom(display, "WM_PROTOCOLS", 0),
                format = 32,
                data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", 0),
            };
            // An empty event mask sends the event to the client that made the window, as a window manager does.
            var sent = XSendEvent(display, window, 0, 0, ref message) != 0;
            XFlush(display);
            return sent;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>XClientMessageEvent inside the 192 bytes of an XEvent (x86-64 layout).</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessage
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(8)] public nuint serial;
        [FieldOffset(16)] public int sendEvent;
        [FieldOffset(24)] public IntPtr display;
        [FieldOffset(32)] public nuint window;
        [FieldOffset(40)] public nuint messageType;
        [FieldOffset(48)] public int format;
        [FieldOffset(56)] public nint data0;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, nuint window, int propagate, nint eventMask, ref ClientMessage message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
