using Raylib_cs;

namespace Rivenroad.Desktop.Backends;

/// <summary>Keeps raylib's own console chatter to warnings and errors.</summary>
internal static class RaylibLog
{
    public static void Quiet() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
}
