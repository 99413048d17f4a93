namespace Rivenroad.Desktop.Running;

/// <summary>A run that cannot start or finish as asked; carries the exit status to use (2 for bad input).</summary>
public sealed class RunFailure : Exception
{
    public RunFailure(string message, int exitCode) : base(message) { ExitCode = exitCode; }
    public int ExitCode { get; }
}
