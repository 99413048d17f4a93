namespace Rivenroad.Tests.Desktop;

/// <summary>
/// Tests that open a raylib window inside the test process: raylib keeps one window per process,
/// so these run one at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessWindowCollection
{
    public const string Name = "in-process window";
}
