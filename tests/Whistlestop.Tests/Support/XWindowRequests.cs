using System.Runtime.InteropServices;

namespace Whistlestop.Tests.Support;

/// <summary>What a window manager does to a window, done by hand on a display that has none: marking it minimised
/// (its WM_STATE iconic) and asking it to close (a WM_DELETE_WINDOW message, as a title bar's close button sends).</summary>
public static class XWindowRequests
{
    private const int ClientMessage = 33;
    private const int IconicState = 3;
    private const int NormalState = 1;

    /// <summary>Marks the window minimised, or shown again.</summary>
    public static void SetMinimized(XDisplay display, string window, bool minimized) => With(display, connection =>
    {
        var state = XInternAtom(connection, Text("WM_STATE"), false);
        long[] data = [minimized ? IconicState : NormalState, 0];
        XChangeProperty(connection, Id(window), state, state, 32, 0, data, data.Length);
    });

    /// <summary>Asks the window to close.</summary>
    public static void RequestClose(XDisplay display, string window) => With(display, connection =>
    {
        var message = new ClientMessageEvent
        {
            Type = ClientMessage,
            Window = Id(window),
            MessageType = XInternAtom(connection, Text("WM_PROTOCOLS"), false),
            Format = 32,
            Data0 = (long)XInternAtom(connection, Text("WM_DELETE_WINDOW"), false),
        };
        Assert.NotEqual(0, XSendEvent(connection, Id(window), false, 0, ref message));
    });

    private static nuint Id(string window) => nuint.Parse(window, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A C string.</summary>
    private static byte[] Text(string text) => [.. System.Text.Encoding.UTF8.GetBytes(text), 0];

    private static void With(XDisplay display, Action<nint> act)
    {
        var connection = XOpenDisplay(Text(display.Name));
        Assert.NotEqual(0, connection);
        try
        {
            act(connection);
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(byte[] name);

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(nint display, byte[] name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode, long[] data, int elements);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, nuint window, bool propagate, long eventMask, ref ClientMessageEvent message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    /// <summary>XClientMessageEvent on a 64-bit system, padded to the size of an XEvent (24 longs).</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct ClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public long Data0;
    }
}
