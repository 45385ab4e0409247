using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Keshara.Desktop.Backend;

/// <summary>
/// Every character typed, as the window layer hands them over. raylib keeps at most 16 a frame (its callback fills
/// a queue of that size during the frame's poll, which the next poll empties), so a burst that arrives within one
/// frame (automation, an input method committing a phrase, typing through a long frame) lost the rest. Ours is set
/// on raylib's window through the window layer inside the library (<see cref="GlfwLibrary"/>) and hands each
/// character on to raylib's, which keeps working. Null where that cannot be done (not Linux, a stripped or
/// unexpected library).
/// </summary>
internal sealed unsafe class GlfwCharacters
{
    // The callback is a static entry point; one window, so one instance.
    private static GlfwCharacters? s_installed;

    private readonly StringBuilder _typed = new();
    private delegate* unmanaged[Cdecl]<nint, uint, void> _previous;

    /// <summary>Sets the callback on the open window; null if the library does not let it be found.</summary>
    public static GlfwCharacters? TryInstall(GlfwLibrary? library)
    {
        if (s_installed is not null || library is null || library.Function(GlfwLibrary.SetCharCallback) is not (not 0 and var set))
        {
            return s_installed;
        }

        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, uint, void>, delegate* unmanaged[Cdecl]<nint, uint, void>>)set;
        var installed = s_installed = new GlfwCharacters();
        installed._previous = setCallback(library.Window, &OnCharacter);
        return installed;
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
}
