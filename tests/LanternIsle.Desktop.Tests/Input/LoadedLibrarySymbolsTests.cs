/*
 * Checks that functions of the loaded raylib library can be found by name from the address of one
 * known export, InitWindow.
 */
using System.Runtime.InteropServices;
using LanternIsle.Desktop.Input;
using Raylib_cs;

namespace LanternIsle.Desktop.Tests.Input;

public class LoadedLibrarySymbolsTests
{
    [Fact]
    public void The_window_librarys_own_functions_are_found_where_its_exports_are()
    {
        Assert.True(NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library));
        var initWindow = NativeLibrary.GetExport(library, "InitWindow");
        var symbols = LoadedLibrarySymbols.Find(initWindow, "InitWindow", new[] { "CloseWindow", "glfwSetKeyCallback", "glfwSetMouseButtonCallback", "NoSuchFunction" });

        Assert.NotNull(symbols);
        // A second export checks the load offset the others are found with.
        Assert.Equal(NativeLibrary.GetExport(library, "CloseWindow"), symbols.AddressOf("CloseWindow"));
        // The GLFW setters are only required to be found; CloseWindow above is the one compared
        // with an exact address.
        Assert.NotEqual(0, symbols.AddressOf("glfwSetKeyCallback"));
        Assert.NotEqual(0, symbols.AddressOf("glfwSetMouseButtonCallback"));
        // An unknown name yields 0 for itself and does not turn the whole result into null.
        Assert.Equal(0, symbols.AddressOf("NoSuchFunction"));
    }

    /// <summary>
    /// Address 1 stands for a pointer outside the loaded libraries: the answer is null, not a table
    /// of zeros.
    /// </summary>
    [Fact]
    public void An_address_in_no_library_finds_nothing() =>
        Assert.Null(LoadedLibrarySymbols.Find(1, "InitWindow", new[] { "CloseWindow" }));
}
