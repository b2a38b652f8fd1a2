namespace SkylineSwing.Platform.Tests;

/// <summary>
/// Tests that count the bytes a thread allocates run alone: queries of other worlds running at the same time on other
/// threads can make the physics library grow shared scratch space during the measured stretch.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
