using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Whistlestop.Desktop.Audio;

/// <summary>
/// Opens the sound device without a page of complaints when there is none: the sound library's own warnings are held
/// back while it tries, and so are the messages the system's sound layer prints for each device it cannot find. The
/// caller says in one line what came of it.
/// </summary>
internal static unsafe class QuietAudio
{
    /// <summary>The sound library's level of messages while the window runs, given back after the attempt.</summary>
    private const TraceLogLevel RunningLevel = TraceLogLevel.Warning;

    /// <summary>Whether the device opened.</summary>
    public static bool InitDevice()
    {
        var silenced = TrySetAlsaErrorHandler(&IgnoreAlsaError);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally
        {
            Raylib.SetTraceLogLevel(RunningLevel);
            if (silenced)
            {
                TrySetAlsaErrorHandler(null);
            }
        }
    }

    /// <summary>False where the system has no ALSA library, which then prints nothing either.</summary>
    private static bool TrySetAlsaErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler)
    {
        try
        {
            SetAlsaErrorHandler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The handler is variadic in C; the fixed leading arguments arrive as with any call, and the rest are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format)
    {
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
