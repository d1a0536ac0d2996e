using System.Runtime.InteropServices;
using Zelt.Engine.Raylib;

namespace Zelt.Engine.Tests.Window;

/// <summary>
/// Quick taps are counted through a GLFW function that Raylib's library keeps private. An update of the package that
/// strips its symbol table would silently bring back the lost taps; this says so at once.
/// </summary>
public sealed class MouseButtonEventsTests
{
    [Fact]
    public void The_packaged_library_names_the_callback_setter_where_the_loader_puts_its_exports()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return;
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

        var symbols = ElfSymbols.Read(path, ["glfwSetMouseButtonCallback", "InitWindow", "CloseWindow", "GetWindowHandle"]);

        Assert.Equal(4, symbols.Count);
        var handle = NativeLibrary.Load(path);
        var loadBase = NativeLibrary.GetExport(handle, "InitWindow") - (nint)symbols["InitWindow"];
        foreach (var exported in new[] { "CloseWindow", "GetWindowHandle" })
            Assert.Equal(NativeLibrary.GetExport(handle, exported), loadBase + (nint)symbols[exported]);
    }
}
