namespace SkylineSwing.Desktop.Tests;

/// <summary>
/// Tests that count the bytes a thread allocates run alone, so work other tests start at the same time (windows,
/// sound devices, physics of other worlds) cannot land in the measured stretch.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
