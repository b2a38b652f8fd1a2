using SkylineSwing.Game.Content.City;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Tests.Content;

/// <summary>The 3,000-tower district the render benchmark draws: what it costs a software rasteriser.</summary>
public sealed class CityDistrictTests
{
    private const int Buildings = 3000;

    /// <summary>106,032 triangles at dusk when this bound was set (from 236,770 before hidden faces and sub-pixel parts went).</summary>
    private const int TriangleBudget = 110_000;

    [Theory]
    [InlineData(TimeOfDay.Day)]
    [InlineData(TimeOfDay.Dusk)]
    public void TheDistrictsStaticMeshesStayUnderTheTriangleBudget(TimeOfDay time)
    {
        var host = new HeadlessHost();
        var scene = host.Load(s => CityDistrict.Build(s, Buildings, time));
        var renderers = new List<MeshRenderer>();
        scene.FindAll(renderers);
        var statics = renderers.Where(r => r.IsStatic && r.Mesh is not null).ToList();
        Assert.True(statics.Count >= Buildings, $"only {statics.Count} static renderers for {Buildings} towers: the district was not built");
        long triangles = statics.Sum(r => (long)r.Mesh!.Indices.Length / 3);
        Assert.True(triangles <= TriangleBudget, $"the district at {time} has {triangles} triangles, over the budget of {TriangleBudget}");
    }
}
