using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Whistlestop.Desktop.Hosting;

/// <summary>The graphics library's entry points, bound ahead. The runtime binds each one at its first call and that
/// leaves a little garbage, so a panel, icon or shape drawn for the first time mid-game would cost its frame an
/// allocation; bound on a worker thread while the game starts, they cost the frames nothing.</summary>
internal static class NativeBindings
{
    public static Task BindInBackground() => Task.Run(() =>
    {
        Bind(typeof(Raylib));
        Bind(typeof(Rlgl));
    });

    private static void Bind(Type library)
    {
        foreach (var method in library.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0)
            {
                continue;
            }

            try
            {
                Marshal.Prelink(method);
            }
            catch (EntryPointNotFoundException)
            {
                // Declared by the binding for another build of the library; never called by the game.
            }
        }
    }
}
