/*
 * Checks the built figures and their materials without drawing a frame: size and footing, suit
 * textures against finish values, emblems, and the palettes of passers-by. The tests take the
 * standard shader from a fresh headless host, build a figure or material with it, and read mesh
 * bounds, texture pixels or material floats directly. The pixel tests depend on the texture
 * layout, so moving the chest face or changing what alpha means requires changes here too.
 */
using System.Numerics;
using SkylineSwing.Game.Content.Civilians;
using SkylineSwing.Game.Content.Robot;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Tests.Content;

public class FigureTests
{
    /// <summary>
    /// Joins the mesh bounds of the figure's skinned parts, hidden ones included, after moving each
    /// into world space. The boxes come from the meshes as built, not from an animated pose.
    /// </summary>
    private static Bounds DrawnBounds(SceneObject figure)
    {
        var parts = new List<SkinnedMeshRenderer>();
        figure.GetComponentsInChildren(parts, includeInactive: true);
        Assert.NotEmpty(parts);
        // Starts from a real part, because an empty box at the origin would pull the origin into
        // the result. Adding the first part again in the loop changes nothing.
        var all = parts[0].Mesh!.Bounds.Transformed(parts[0].Transform.LocalToWorldMatrix);
        foreach (var p in parts) all = all.Encapsulate(p.Mesh!.Bounds.Transformed(p.Transform.LocalToWorldMatrix));
        return all;
    }

    [Theory]
    [InlineData("hero")]
    [InlineData("Office")]
    [InlineData("Summer")]
    public void AFigureStandsOnTheGroundAtAGrownUpsHeightWithinItsCollider(string who)
    {
        var host = new HeadlessHost();
        var shader = host.Engine.Shaders.Get(Shader.Standard);
        // Any name but "hero" is looked up in the crowd's looks, and First throws if no look has
        // that name, so renaming a look breaks its data row.
        var figure = who == "hero"
            ? RobotModel.CreateTemplate(new Material("Main", shader), new Material("RobotAccent", shader))
            : CivilianFigure.Build(who, CivilianLook.Crowd.First(l => l.Name == who), CivilianFigure.Clothes(CivilianLook.Crowd.First(l => l.Name == who), shader));
        var b = DrawnBounds(figure);
        Assert.InRange(b.Min.Y, -0.01f, 0.03f); // soles on the ground: neither sunk nor floating
        Assert.InRange(b.Max.Y, 1.8f, 1.95f);
        Assert.InRange(b.Size.X, 0.5f, 0.8f); // shoulders and arms inside the hero's 0.6 m capsule, give or take the hands
        Assert.InRange(b.Size.Z, 0.2f, 0.4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ASuitMarksGlowingTrimsOnlyWhenItsFinishLightsThem(int suit)
    {
        var material = RobotSuits.CreateMaterial(suit, new HeadlessHost().Engine.Shaders.Get(Shader.Standard));
        var pixels = material.MainTexture!.Pixels;
        int marked = 0;
        // Pixels take four bytes each with alpha last, so the scan starts at index 3 and steps by
        // 4. An alpha below 255 marks a trim pixel.
        for (int i = 3; i < pixels.Length; i += 4) if (pixels[i] < 255) marked++;
        float glow = material.GetFloat(SurfaceFinish.TrimGlow);
        // Marked pixels without the glow would draw see-through; the glow without marks would light nothing.
        Assert.True(glow > 0f == marked > 0, $"{RobotSuits.Names[suit]}: trim glow {glow}, {marked} marked pixels");
    }

    [Fact]
    public void EverySuitHasItsOwnEmblemAndTheFinishesRunFromMatteToMetal()
    {
        var shader = new HeadlessHost().Engine.Shaders.Get(Shader.Standard);
        var suits = Enumerable.Range(0, RobotSuits.Names.Length).Select(i => RobotSuits.CreateMaterial(i, shader)).ToArray();
        // Matches the suit numbers 0 to 4 in the test data above; adding a suit fails here until
        // both are extended.
        Assert.Equal(5, suits.Length);
        // The emblem: the chest face's pixels that differ from its body colour, as a mask.
        bool[] Emblem(Texture t)
        {
            var mask = new bool[24 * 24];
            // Reads the body colour at (58, 58), near a corner of the window from 36 to 59 that is
            // scanned below. An emblem must leave that pixel bare, or the mask would mark the
            // wrong pixels.
            var body = t.GetPixel(32 + 26, 32 + 26);
            for (int y = 0; y < 24; y++)
                for (int x = 0; x < 24; x++)
                {
                    var p = t.GetPixel(32 + 4 + x, 32 + 4 + y);
                    // Sums the differences of the three channels, so a change of 0.2 in two
                    // channels counts (0.4) while 0.2 in one channel does not.
                    mask[y * 24 + x] = MathF.Abs(p.R - body.R) + MathF.Abs(p.G - body.G) + MathF.Abs(p.B - body.B) > 0.3f;
                }
            return mask;
        }
        var emblems = suits.Select(s => Emblem(s.MainTexture!)).ToArray();
        for (int i = 0; i < emblems.Length; i++)
        {
            Assert.True(emblems[i].Count(m => m) > 40, $"{suits[i].Name} shows an emblem");
            // Starting at i + 1 compares each pair once, which makes ten pairs for five suits.
            for (int j = i + 1; j < emblems.Length; j++)
            {
                int differing = emblems[i].Zip(emblems[j]).Count(p => p.First != p.Second);
                // A mask has 24 × 24 = 576 pixels, so two emblems must disagree on more than a
                // tenth of them.
                Assert.True(differing > 60, $"{suits[i].Name} and {suits[j].Name} wear nearly the same emblem ({differing} pixels apart)");
            }
        }
        // The three checks ask for at least one matte, one metallic and one glowing suit; they do
        // not fix which suit that is.
        Assert.Contains(suits, s => s.GetFloat(SurfaceFinish.Gloss) <= 0.1f && s.GetFloat(SurfaceFinish.Metal) == 0f);
        Assert.Contains(suits, s => s.GetFloat(SurfaceFinish.Metal) > 0.5f && s.GetFloat(SurfaceFinish.Gloss) > 0.5f);
        Assert.Contains(suits, s => s.GetFloat(SurfaceFinish.TrimGlow) > 0f);
    }

    [Fact]
    public void APasserByIsAPersonInOneMaterialOfItsOwnLook()
    {
        var shader = new HeadlessHost().Engine.Shaders.Get(Shader.Standard);
        var seen = new HashSet<Texture>();
        foreach (var look in CivilianLook.Crowd.Append(CivilianLook.Girl))
        {
            var figure = CivilianFigure.Build(look.Name, look, CivilianFigure.Clothes(look, shader));
            var parts = new List<SkinnedMeshRenderer>();
            figure.GetComponentsInChildren(parts, includeInactive: true);
            // One material per look keeps the crowd's draws cheap to switch between; nothing of the robot glows on a person.
            Assert.Single(parts.Select(p => p.Material).Distinct());
            Assert.All(parts, p => Assert.Equal(Color.Black, p.Material!.Emission));
            Assert.DoesNotContain(parts, p => p.Mesh!.Name.StartsWith("Robot", StringComparison.Ordinal));
            // Add returns false for a texture already in the set, so two looks sharing a palette
            // fail at the second one.
            Assert.True(seen.Add(parts[0].Material!.MainTexture!), $"{look.Name} has its own palette");
            var palette = parts[0].Material!.MainTexture!;
            // The skin shows on the hands whatever the clothes.
            Assert.Contains(Enumerable.Range(0, palette.Width * palette.Height), i => palette.GetPixel(i % palette.Width, i / palette.Width) == Quantised(look.Skin));
        }
    }

    /// <summary>
    /// Texture pixels hold whole bytes, so a skin colour must take the same trip through bytes
    /// before an exact comparison. A channel of 0.7 is 178.5 of 255 and could not match otherwise.
    /// </summary>
    private static Color Quantised(Color c) => Color.FromBytes(c.R8, c.G8, c.B8, c.A8);
}
