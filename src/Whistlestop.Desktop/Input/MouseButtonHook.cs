using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Desktop.Input;

/// <summary>
/// Hears every press and release of the left mouse button as the window system delivers it. The graphics library
/// keeps only the button's state as of its last poll, so a press and release that both fall between two frames would
/// be lost; its window layer is linked into it with the layer's functions kept local, which the loader cannot find,
/// so they are found in the library file's own symbol table and placed by an exported function's address. Our
/// callback goes in front of the library's and hands every event on to it, so the library's state stays right. Where
/// the functions are not found, the feeder polls the library's state as before, and the log says so once.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string Anchor = "PollInputEvents";
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string CurrentContext = "glfwGetCurrentContext";
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    private static readonly PointerEventQueue Heard = new();
    private static delegate* unmanaged<nint, int, int, int, void> previous;

    /// <summary>The callback is in place: take the events with <see cref="TryTake"/> and do not poll.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the callback in front of the library's, once the window is open; true when it is in place.</summary>
    public static bool Install()
    {
        if (Installed)
        {
            return true;
        }

        var reason = TryInstall();
        if (reason is not null)
        {
            Log.Warning("Mouse clicks are polled once a frame, so a very quick click may be missed: " + reason);
        }

        return Installed;
    }

    /// <summary>The oldest press or release heard and not yet taken, its position in window pixels (its ray unset).</summary>
    public static bool TryTake(out PointerEvent pointerEvent) => Heard.TryTake(out pointerEvent);

    private static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return "the window layer is looked for on 64-bit Linux only";
        }

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Anchor, out var anchorAddress))
        {
            return "the graphics library is not loaded";
        }

        var path = LibraryPathOf(anchorAddress);
        if (path is null)
        {
            return "the graphics library's file is not found";
        }

        Dictionary<string, ulong> symbols;
        try
        {
            symbols = ElfSymbolTable.Find(path, [Anchor, SetCallback, CurrentContext]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OverflowException or ArgumentOutOfRangeException)
        {
            return "the graphics library's file cannot be read (" + e.Message + ")";
        }

        if (!symbols.TryGetValue(Anchor, out var anchorValue) || !symbols.TryGetValue(SetCallback, out var setValue)
            || !symbols.TryGetValue(CurrentContext, out var contextValue) || setValue == 0 || contextValue == 0)
        {
            return "the window layer's functions are not in the graphics library's symbol table";
        }

        var loadedAt = (nint)((ulong)anchorAddress - anchorValue);
        var getContext = (delegate* unmanaged<nint>)(loadedAt + (nint)contextValue);
        var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)(loadedAt + (nint)setValue);
        var window = getContext();
        if (window == 0)
        {
            return "no window is open";
        }

        previous = setCallback(window, &OnMouseButton);
        Installed = true;
        return null;
    }

    /// <summary>The file mapped at the address, from the process's own memory map.</summary>
    private static string? LibraryPathOf(nint address)
    {
        var wanted = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-', StringComparison.Ordinal);
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var slash = line.IndexOf('/', StringComparison.Ordinal);
            if (dash < 0 || space < dash || slash < 0
                || !ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
            {
                continue;
            }

            if (wanted >= start && wanted < end)
            {
                return line[slash..];
            }
        }

        return null;
    }

    // Runs inside the library's event poll, on the main thread; it must never throw back into native code.
    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        try
        {
            if (previous != null)
            {
                previous(window, button, action, mods);
            }

            if (button == LeftButton && action is Press or Release)
            {
                // The library has just taken the events before this one, the pointer's moves among them, so its
                // position is where this press or release happened.
                var kind = action == Press ? PointerEventKind.Press : PointerEventKind.Release;
                Heard.TryAdd(new PointerEvent(kind, Raylib.GetMousePosition(), default));
            }
        }
        catch (Exception e)
        {
            Log.Error("Mouse button event lost: " + e.Message);
        }
    }
}
