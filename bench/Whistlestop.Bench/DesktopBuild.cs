using System.Diagnostics;

namespace Whistlestop.Bench;

/// <summary>The desktop program the window benchmarks run: built in Release from the checkout they run in, so that a
/// figure is never of an older build than the code beside it.</summary>
internal static class DesktopBuild
{
    /// <summary>Builds the desktop program in Release (an up-to-date build costs a few seconds) and returns its
    /// program file; a failed build ends the benchmark with the compiler's words.</summary>
    public static string Release()
    {
        var root = RepositoryRoot();
        var project = Path.Combine(root, "src", "Whistlestop.Desktop");
        var (code, output) = Run("dotnet", ["build", project, "-c", "Release", "-v", "quiet", "-nologo"]);
        if (code != 0)
        {
            throw new InvalidOperationException("The Release build of the desktop program failed:\n" + output);
        }

        var program = Path.Combine(project, "bin", "Release", "net10.0", "whistlestop.dll");
        return File.Exists(program) ? program : throw new InvalidOperationException("The Release build left no " + program);
    }

    public static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Whistlestop.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The benchmark runs from inside the repository (no Whistlestop.sln above " + AppContext.BaseDirectory + ")");
    }

    /// <summary>Runs a program to its end; its exit code and all it printed.</summary>
    public static (int ExitCode, string Output) Run(string file, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException(file + " did not start");
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + error.GetAwaiter().GetResult());
    }
}
