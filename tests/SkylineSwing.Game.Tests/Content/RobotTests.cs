/*
 * Builds the robot hero headlessly and checks its bones, its suit textures and the animation
 * controller that drives it. Hero assembles a scene in which a Fists component and an Animator
 * share the root object, with the model instantiated below them. The controller test then sets
 * animator parameters, steps the host's clock and reads back the state name and the Fists
 * counters. Those steps build on each other in one long sequence, so changing a wait or a
 * parameter shifts the state that later checks start from.
 */
using System.Numerics;
using SkylineSwing.Game.Content.Robot;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Tests.Content;

public class RobotTests
{
    private sealed class Fists : Component
    {
        /// <summary>
        /// The test never calls HitBox or ShootWeb itself, so these counts rise only when the
        /// animation's impact events reach the component on the animator's object.
        /// </summary>
        public int Hits, Webs;
        public void HitBox() => Hits++;
        public void ShootWeb() => Webs++;
    }

    private static (HeadlessHost Host, Animator Animator, Fists Fists, Material Main) Hero()
    {
        var host = new HeadlessHost();
        var main = new Material("GenericMainMaterialOfRobot", host.Engine.Shaders.Get(Shader.Standard));
        var accent = new Material("RobotAccent", host.Engine.Shaders.Get(Shader.Standard));
        var template = RobotModel.CreateTemplate(main, accent);
        Animator? animator = null;
        Fists? fists = null;
        host.Load(scene =>
        {
            var root = scene.CreateObject("Hero");
            fists = root.AddComponent<Fists>();
            animator = root.AddComponent(new Animator { Controller = HeroAnimatorController.Create() });
            var model = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity, root.Transform);
            // The animator that plays sits on the root while the bones belong to the model below
            // it, so it takes over the avatar of the model's own Animator. Without it, bone
            // lookups would have no avatar to go by.
            animator.Avatar = model.GetComponent<Animator>()!.Avatar;
        });
        return (host, animator!, fists!, main);
    }

    [Fact]
    public void TheModelHasEveryHumanBoneAndStandsOnTheGround()
    {
        var (host, animator, _, main) = Hero();
        foreach (var bone in Enum.GetValues<HumanBone>()) Assert.NotNull(animator.GetBoneTransform(bone));
        host.Step();
        // The sole is taken as 0.065 below the foot bone, so the check accepts a bone height from
        // 0.015 to 0.115.
        float sole = animator.GetBoneTransform(HumanBone.LeftFoot)!.Position.Y - 0.065f;
        Assert.InRange(sole, -0.05f, 0.05f);
        Assert.All(host.Scene.Presentation.Renderers, r => Assert.True(r.Material == main || r.Material!.Name == "RobotAccent"));
    }

    [Fact]
    public void SuitsLookClearlyDifferent()
    {
        var suits = RobotSuits.CreateAll();
        Assert.True(suits.Length >= 4);
        var averages = suits.Select(Average).ToArray();
        // Each pair is compared once: four suits give six pairs. A difference of 0.09 in all three
        // channels is a distance of about 0.156 and just passes.
        for (int i = 0; i < averages.Length; i++)
            for (int j = i + 1; j < averages.Length; j++)
                Assert.True(Vector3.Distance(averages[i], averages[j]) > 0.15f, $"{suits[i].Name} and {suits[j].Name} look alike");
    }

    internal static Vector3 Average(Texture t)
    {
        var sum = Vector3.Zero;
        // Pixels holds four bytes per pixel; the fourth is skipped, and the sum is divided by the
        // pixel count, not the byte count.
        for (int i = 0; i < t.Pixels.Length; i += 4) sum += new Vector3(t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]) / 255f;
        return sum / (t.Pixels.Length / 4);
    }

    [Fact]
    public void TheControllerRunsJumpsLandsHardAndPunchesWithImpactEvents()
    {
        var (host, animator, fists, _) = Hero();
        string State() => animator.GetCurrentAnimatorStateInfo(0).Name;
        void Settle() => host.StepSeconds(0.5f);

        animator.SetBool(Animator.StringToHash("onLocomotion"), true);
        animator.SetInteger(Animator.StringToHash("specialType"), 10);
        animator.SetFloat(Animator.StringToHash("vertical"), 1f);
        Settle();
        Assert.Equal("Run", State());

        animator.SetInteger(Animator.StringToHash("specialType"), 22);
        animator.SetBool(Animator.StringToHash("special"), true);
        animator.SetBool(Animator.StringToHash("onAir"), true);
        host.StepSeconds(0.1f);
        Assert.Equal("JumpStart", State());
        Settle();
        Assert.Equal("Airborne", State());

        // The landing is chosen by these values together, so they are all set before the next step
        // lets the controller see them.
        animator.SetBool(Animator.StringToHash("special"), false);
        animator.SetInteger(Animator.StringToHash("specialType"), 11);
        animator.SetInteger(Animator.StringToHash("jumpType"), 3);
        animator.SetBool(Animator.StringToHash("onAir"), false);
        host.StepSeconds(0.1f);
        Assert.Equal("LandHard", State());
        host.StepSeconds(1.2f);
        Assert.Equal("Locomotion", State());

        animator.SetTrigger(Animator.StringToHash("attack"));
        host.StepSeconds(0.3f);
        // The second trigger comes 0.3 s after the first, and exactly two hits must follow:
        // neither punch may be lost or counted twice.
        animator.SetTrigger(Animator.StringToHash("attack"));
        host.StepSeconds(1.2f);
        Assert.Equal(2, fists.Hits);
        animator.SetTrigger(Animator.StringToHash("WebShot"));
        host.StepSeconds(0.8f);
        Assert.Equal(1, fists.Webs);
        Assert.Equal("Locomotion", State());
    }
}
