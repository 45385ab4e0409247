using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Keshara.Desktop.Backend;

/// <summary>
/// The sound library prints every device it fails to open straight to stderr, dozens of lines on a machine
/// without a sound card. Its error handler is replaced by one that drops them; the game says in one line of
/// its own whether it has sound.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private const string LibAsound = "libasound.so.2";

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing to silence.
        }
    }

    // The handler is variadic in C; the extra arguments are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport(LibAsound)]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
