namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>The tests that share the one showcase window; raylib allows one window per process, so they never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<ShowcaseWindowFixture>
{
    public const string Name = "Window";
}
