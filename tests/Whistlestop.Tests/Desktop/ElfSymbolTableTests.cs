using Whistlestop.Desktop.Input;

namespace Whistlestop.Tests.Desktop;

/// <summary>The symbol table read from the graphics library the game ships with, local symbols included.</summary>
public sealed class ElfSymbolTableTests
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [SkippableFact]
    public void The_window_layer_s_local_functions_and_an_exported_one_are_found_and_unknown_names_are_not()
    {
        Skip.IfNot(File.Exists(Library), "no Linux build of the graphics library here");

        var found = ElfSymbolTable.Find(Library, ["glfwSetMouseButtonCallback", "glfwGetCurrentContext", "PollInputEvents", "NoSuchFunction"]);

        Assert.Equal(["PollInputEvents", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        Assert.All(found.Values, value => Assert.NotEqual(0UL, value));
    }

    [Fact]
    public void A_file_that_is_no_library_has_no_symbols()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, new string('x', 200));
            Assert.Empty(ElfSymbolTable.Find(file, ["PollInputEvents"]));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
