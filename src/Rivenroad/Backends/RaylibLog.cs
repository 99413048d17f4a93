using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rivenroad.Engine;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// raylib's own console chatter goes through the game's log, warnings and errors only. The
/// missing sound device is left out: the audio backend says so itself, in one line.
/// </summary>
internal static unsafe class RaylibLog
{
    private static Log? _log;

    /// <summary>raylib's first warning or error since <see cref="Quiet"/>: the root of why a window did not open, say.</summary>
    public static string? FirstProblem { get; private set; }

    public static void Quiet(Log log)
    {
        _log = log;
        FirstProblem = null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || _log == null) return;
        string message;
        try { message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)); }
        catch (Exception) { return; }
        if (IsExpected(message)) return;
        FirstProblem ??= message;
        if (level >= (int)TraceLogLevel.Error) _log.Error("raylib: " + message);
        else _log.Warn("raylib: " + message);
    }

    /// <summary>Messages the game reports in its own words, or that come from raylib's built-in F12 capture the game replaces.</summary>
    internal static bool IsExpected(string message) =>
        message.StartsWith("AUDIO: Failed to initialize playback device", StringComparison.Ordinal)
        || message.Contains("screenshot", StringComparison.OrdinalIgnoreCase);
}

/// <summary>
/// ALSA prints a page of errors of its own on a machine without a sound card before the game can
/// say "no sound device" once. A handler that drops them is installed before the audio device is
/// opened; raylib's audio loads the same libasound, so it uses this handler too.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static IntPtr _library;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || _library != IntPtr.Zero) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out _library)) return;
        if (!NativeLibrary.TryGetExport(_library, "snd_lib_error_set_handler", out var setHandler)) return;
        // The handler is variadic in C; a callee that reads only the fixed arguments is safe to call that way.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&Drop);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(sbyte* file, int line, sbyte* function, int err, sbyte* format) { }
}
