namespace Rivenroad.Tests;

/// <summary>
/// Tests that assert their own thread allocated nothing. The runtime's per-thread count can take in
/// up to one allocation block (some 8 KB) the thread never used while other threads allocate and
/// collect, so a loop that allocates nothing can read as thousands of bytes when the test classes
/// run side by side. These run by themselves, after the others, where the count is exact.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountCollection
{
    public const string Name = "allocation counts, run alone";
}
