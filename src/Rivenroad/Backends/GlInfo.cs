using System.Runtime.InteropServices;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// What the OpenGL driver says about itself. raylib does not hand the renderer string out, so it
/// is read straight from the system GL library while raylib's context is current.
/// </summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The GL_RENDERER string of the current context, or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        if (!TryExport("glGetString", out var fn)) return "";
        var text = ((delegate* unmanaged<uint, byte*>)fn)(GlRenderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    /// <summary>Mesa's CPU rasterisers and the other software fallbacks, where every sample costs CPU time.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Microsoft Basic Render", StringComparison.OrdinalIgnoreCase);

    private static delegate* unmanaged<void> _flush;
    private static bool _flushFound;

    /// <summary>glFlush: sends what has been drawn so far to the driver without waiting for it (raylib has no call for it).</summary>
    public static void Flush()
    {
        if (!_flushFound)
        {
            _flushFound = true;
            if (TryExport("glFlush", out var fn)) _flush = (delegate* unmanaged<void>)fn;
        }
        if (_flush != null) _flush();
    }

    private static delegate* unmanaged<uint, void> _clear;
    private static bool _clearFound;

    /// <summary>
    /// raylib's clear (colour and depth) with the stencil cleared as well, in the same call: depth
    /// and stencil share one buffer, and clearing them apart makes a software renderer rewrite it twice.
    /// </summary>
    public static void ClearAll(Raylib_cs.Color color)
    {
        if (!_clearFound)
        {
            _clearFound = true;
            if (TryExport("glClear", out var fn)) _clear = (delegate* unmanaged<uint, void>)fn;
        }
        if (_clear == null) { Raylib_cs.Raylib.ClearBackground(color); return; }
        Raylib_cs.Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
        _clear(ColorBit | DepthBit | StencilBit);
    }

    /// <summary>A GL entry point from the system GL library (the first one here that has it); false when none does.</summary>
    internal static bool TryExport(string name, out nint fn)
    {
        foreach (var library in LibraryNames())
            if (NativeLibrary.TryLoad(library, out var lib) && NativeLibrary.TryGetExport(lib, name, out fn)) return true;
        fn = 0;
        return false;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
