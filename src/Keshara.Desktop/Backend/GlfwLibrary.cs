using System.Runtime.InteropServices;
using Raylib_cs;

namespace Keshara.Desktop.Backend;

/// <summary>
/// The window layer built into the shipped raylib library, with raylib's open window. The library exports none of
/// the layer's functions, but it is not stripped: its full symbol table still names them, at addresses relative to
/// where the file is loaded, as its exported ones are. Null where they cannot be found (not Linux, a stripped or
/// unexpected library, no window).
/// </summary>
internal sealed class GlfwLibrary
{
    public const string SetCharCallback = "glfwSetCharCallback";
    public const string SetKeyCallback = "glfwSetKeyCallback";
    public const string SetMouseButtonCallback = "glfwSetMouseButtonCallback";

    private const string CurrentContext = "glfwGetCurrentContext";
    private const string Anchor = "GetWindowHandle";

    private static readonly HashSet<string> Wanted = [SetCharCallback, SetKeyCallback, SetMouseButtonCallback, CurrentContext, Anchor];

    private readonly ulong _start;
    private readonly IReadOnlyDictionary<string, ulong> _symbols;

    private GlfwLibrary(ulong start, IReadOnlyDictionary<string, ulong> symbols, nint window)
    {
        (_start, _symbols, Window) = (start, symbols, window);
    }

    /// <summary>The layer's handle of raylib's window.</summary>
    public nint Window { get; }

    /// <summary>Reads the library's symbols once the window is open.</summary>
    public static unsafe GlfwLibrary? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, Anchor);
            if (LoadedFrom(anchor) is not { } path)
            {
                return null;
            }

            var symbols = ElfSymbols.Find(File.ReadAllBytes(path), Wanted);
            if (!symbols.TryGetValue(CurrentContext, out var current) || !symbols.TryGetValue(Anchor, out var anchored))
            {
                return null;
            }

            var start = (ulong)anchor - anchored;
            var window = ((delegate* unmanaged[Cdecl]<nint>)(nint)(start + current))();

            // The two agree only if the symbols really are this library's and the handle is the window's own.
            return window == 0 || window != (nint)Raylib.GetWindowHandle() ? null : new GlfwLibrary(start, symbols, window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Where the layer's function <paramref name="name"/> (one of this type's names) is loaded; 0 when its table lacks it.</summary>
    public nint Function(string name) => _symbols.TryGetValue(name, out var value) ? (nint)(_start + value) : 0;

    /// <summary>The file of the mapping that holds <paramref name="address"/>, as the process's map lists it.</summary>
    private static string? LoadedFrom(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            var range = fields[0].Split('-');
            if (fields.Length == 6 && range.Length == 2 && ulong.TryParse(range[0], System.Globalization.NumberStyles.HexNumber, null, out var from)
                && ulong.TryParse(range[1], System.Globalization.NumberStyles.HexNumber, null, out var to) && (ulong)address >= from && (ulong)address < to)
            {
                return fields[5].StartsWith('/') ? fields[5].Trim() : null;
            }
        }

        return null;
    }
}
