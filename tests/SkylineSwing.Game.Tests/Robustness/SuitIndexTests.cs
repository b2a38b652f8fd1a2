/*
 * Creates a suit material from an out-of-range number and compares its texture and finish with
 * those of the suit it should wrap round to.
 */
using SkylineSwing.Game.Content.Robot;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Tests.Robustness;

public class SuitIndexTests
{
    // A suit number comes from the preference file, which a player can edit: any number dresses some suit.
    [Theory]
    [InlineData(-1, 4)]
    [InlineData(-6, 4)]
    [InlineData(5, 0)]
    [InlineData(7, 2)]
    [InlineData(int.MinValue, 2)]
    public void AnySuitNumberDressesOneOfTheFiveSuitsWithItsFinish(int index, int expected)
    {
        // The expected suit is the remainder by five, raised into 0 to 4: 7 gives 2, -6 gives 4,
        // and int.MinValue leaves -3 and so gives 2.
        var shader = new HeadlessHost().Engine.Shaders.Get(Shader.Standard);
        var material = RobotSuits.CreateMaterial(index, shader);
        var reference = RobotSuits.CreateMaterial(expected, shader);
        Assert.Equal("Suit_" + RobotSuits.Names[expected], material.MainTexture!.Name);
        Assert.Equal(reference.MainTexture!.Pixels, material.MainTexture.Pixels);
        Assert.Equal(reference.GetFloat(SurfaceFinish.Gloss), material.GetFloat(SurfaceFinish.Gloss));
        Assert.Equal(reference.GetFloat(SurfaceFinish.TrimGlow), material.GetFloat(SurfaceFinish.TrimGlow));
    }
}
