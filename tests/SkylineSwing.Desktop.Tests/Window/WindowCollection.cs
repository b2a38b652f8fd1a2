namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>The tests that share the showcase and hero windows; raylib allows one window per process, so they never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<ShowcaseWindowFixture>, ICollectionFixture<HeroWindowFixture>
{
    public const string Name = "Window";
}
