using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Keshara.Desktop.Backend;

/// <summary>
/// Every character typed, as the window layer hands them over. raylib keeps at most 16 a frame (its callback fills
/// a queue of that size during the frame's poll, which the next poll empties), so a burst that arrives within one
/// frame (automation, an input method committing a phrase, typing through a long frame) lost the rest. The shipped
/// library has the window layer built in and exports none of it, but its symbol table still names its functions:
/// the character callback is set on raylib's window through it, and ours hands each character on to raylib's, which
/// keeps working. Null where that cannot be done (not Linux, a stripped or unexpected library).
/// </summary>
internal sealed unsafe class GlfwCharacters
{
    private const string SetCallback = "glfwSetCharCallback";
    private const string CurrentContext = "glfwGetCurrentContext";
    private const string Anchor = "GetWindowHandle";

    // The callback is a static entry point; one window, so one instance.
    private static GlfwCharacters? s_installed;

    private readonly StringBuilder _typed = new();
    private delegate* unmanaged[Cdecl]<nint, uint, void> _previous;

    /// <summary>Sets the callback on the open window; null if the library does not let it be found.</summary>
    public static GlfwCharacters? TryInstall()
    {
        if (!OperatingSystem.IsLinux() || s_installed is not null)
        {
            return s_installed;
        }

        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, Anchor);
            if (LoadedFrom(anchor) is not { } path)
            {
                return null;
            }

            var symbols = ElfSymbols.Find(File.ReadAllBytes(path), new HashSet<string> { SetCallback, CurrentContext, Anchor });
            if (!symbols.TryGetValue(SetCallback, out var set) || !symbols.TryGetValue(CurrentContext, out var current)
                || !symbols.TryGetValue(Anchor, out var anchored))
            {
                return null;
            }

            var start = (ulong)anchor - anchored;
            var window = ((delegate* unmanaged[Cdecl]<nint>)(nint)(start + current))();
            // The two agree only if the symbols really are this library's and the handle is the window's own.
            if (window == 0 || window != (nint)Raylib.GetWindowHandle())
            {
                return null;
            }

            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, uint, void>, delegate* unmanaged[Cdecl]<nint, uint, void>>)(nint)(start + set);
            var installed = s_installed = new GlfwCharacters();
            installed._previous = setCallback(window, &OnCharacter);
            return installed;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The characters typed since the last call.</summary>
    public string Take()
    {
        if (_typed.Length == 0)
        {
            return string.Empty;
        }

        var typed = _typed.ToString();
        _typed.Clear();
        return typed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCharacter(nint window, uint codepoint)
    {
        if (s_installed is not { } installed)
        {
            return;
        }

        if (Rune.IsValid(codepoint))
        {
            installed._typed.Append(char.ConvertFromUtf32((int)codepoint));
        }

        if (installed._previous != null)
        {
            installed._previous(window, codepoint);
        }
    }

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
