using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using RL = Raylib_cs.Raylib;

namespace Zelt.Engine.Raylib;

/// <summary>
/// Counts left-button presses as the window library reports them, one call per press. Raylib keeps only the state a
/// poll leaves, and its event recording samples that same state once a frame, so a press and release that arrive in one
/// poll (tap-to-click on a touchpad, a remote or scripted click) leave nothing behind. Raylib's build keeps its GLFW
/// private, but not stripped: the setter of GLFW's mouse-button callback is found in the library's symbol table, and the
/// callback installed here hands every event on to Raylib's own before counting it.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Press = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    // GLFW calls back from inside the poll, on the thread that polls: the loop's own.
    private static int presses;

    public static bool Installed { get; private set; }

    /// <summary>Presses counted since the last call.</summary>
    public static int TakePresses()
    {
        var n = presses;
        presses = 0;
        return n;
    }

    /// <summary>Installs the callback on the open window; false (with the reason) where the library does not allow it.</summary>
    public static bool TryInstall(out string? why)
    {
        why = null;
        if (Installed) return true;
        try
        {
            var path = LoadedLibraryPath("libraylib.so");
            if (path is null)
            {
                why = "no libraylib.so among the loaded libraries";
                return false;
            }
            var symbols = ElfSymbols.Read(path, ["glfwSetMouseButtonCallback", "InitWindow", "CloseWindow"]);
            if (symbols.Count < 3)
            {
                why = "the library's symbol table has no GLFW callback setter";
                return false;
            }
            var handle = NativeLibrary.Load(path);
            var loadBase = NativeLibrary.GetExport(handle, "InitWindow") - (nint)symbols["InitWindow"];
            // A second exported function must sit where the same base puts it, or the table is not this library's.
            if (NativeLibrary.GetExport(handle, "CloseWindow") != loadBase + (nint)symbols["CloseWindow"])
            {
                why = "the symbol table does not match the loaded library";
                return false;
            }
            var setter = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(loadBase + (nint)symbols["glfwSetMouseButtonCallback"]);
            var window = (nint)RL.GetWindowHandle();
            var old = setter(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            if (old == 0)
            {
                // Raylib had no callback there: this is not the GLFW set-up it was built with. Leave it as it was.
                setter(window, 0);
                why = "the window had no mouse-button callback to chain to";
                return false;
            }
            previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)old;
            presses = 0;
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
        {
            why = e.Message;
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        previous(window, button, action, mods);
        if (button == LeftButton && action == Press) presses++;
    }

    /// <summary>The file of a loaded shared library, from the process's memory map (Linux); null elsewhere.</summary>
    private static string? LoadedLibraryPath(string fileName)
    {
        const string Maps = "/proc/self/maps";
        if (!OperatingSystem.IsLinux() || !File.Exists(Maps)) return null;
        foreach (var line in File.ReadLines(Maps))
        {
            var slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith("/" + fileName, StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }
}

/// <summary>Reads named symbols' values from an ELF64 little-endian file's full symbol table (.symtab).</summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2; // SHT_SYMTAB
    private const int SymbolSize = 24;

    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        var bytes = File.ReadAllBytes(path);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var wanted = names.Select(n => (Name: n, Bytes: Encoding.ASCII.GetBytes(n))).ToArray();
        var span = bytes.AsSpan();
        if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F'
            || span[4] != 2 || span[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");

        var sectionOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (var s = 0; s < sectionCount; s++)
        {
            var header = Slice(span, sectionOffset + (long)s * sectionSize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var strings = Slice(span, sectionOffset + link * sectionSize, 64);
            var stringsOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            var table = Slice(span, stringsOffset, stringsSize);
            for (long at = 0; at + SymbolSize <= size; at += SymbolSize)
            {
                var symbol = Slice(span, offset + at, SymbolSize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= table.Length) continue;
                var end = table[nameAt..].IndexOf((byte)0);
                if (end < 0) continue;
                var name = table.Slice(nameAt, end);
                foreach (var (text, ascii) in wanted)
                    if (name.SequenceEqual(ascii)) found[text] = value;
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> span, long start, long length)
    {
        if (start < 0 || length < 0 || start + length > span.Length) throw new InvalidDataException("ELF section out of bounds");
        return span.Slice((int)start, (int)length);
    }
}
