using System.Runtime.InteropServices;
using Keshara.Engine.Diagnostics;

namespace Keshara.Desktop.Backend;

/// <summary>
/// The OpenGL renderer the window draws with, as its driver names it. A software renderer (Mesa's under Xvfb or in a
/// virtual machine without a graphics device) fills every pixel on the processor: there a frame drawn at twice the
/// window's size costs about three times one drawn at its size, so the window draws at its size.
/// </summary>
public static class GlRenderer
{
    private const uint GL_RENDERER = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer", "GDI Generic", "Apple Software Renderer"];

    /// <summary>The renderer of the window's current context; null when the GL library cannot be asked.</summary>
    public static unsafe string? Name()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl) || !NativeLibrary.TryGetExport(gl, "glGetString", out var getString))
        {
            return null;
        }

        var text = ((delegate* unmanaged<uint, byte*>)getString)(GL_RENDERER);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareNames.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Pixels drawn per window pixel along each side with <paramref name="renderer"/>: 1 for a software one, else 2.</summary>
    public static int Supersample(string? renderer)
    {
        if (!IsSoftware(renderer))
        {
            return 2;
        }

        Log.Info($"drawing one pixel per window pixel: {renderer} is a software renderer");
        return 1;
    }
}
