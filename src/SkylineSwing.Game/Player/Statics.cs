using SkylineSwing.Platform.Animation;

namespace SkylineSwing.Game.Player;

/// <summary>
/// Names the hero's components share with data they do not own: animator parameter ids (hashed once from their
/// names), the input axes and buttons of the on-screen controls, and the scene's tags.
/// </summary>
public static class Statics
{
    // Animator parameters, by id.
    public static readonly int horizontal = Animator.StringToHash("horizontal");
    public static readonly int vertical = Animator.StringToHash("vertical");
    public static readonly int special = Animator.StringToHash("special");
    public static readonly int specialType = Animator.StringToHash("specialType");
    public static readonly int onLocomotion = Animator.StringToHash("onLocomotion");
    public static readonly int jumpType = Animator.StringToHash("jumpType");
    public static readonly int jump = Animator.StringToHash("jump");
    public static readonly int onAir = Animator.StringToHash("onAir");
    public static readonly int mirrorJump = Animator.StringToHash("mirrorJump");
    public static readonly int scaling = Animator.StringToHash("scaling");
    public static readonly int airTime = Animator.StringToHash("airTime");
    public static readonly int swinging = Animator.StringToHash("swinging");
    public static readonly int swing = Animator.StringToHash("swing");
    public static readonly int attack = Animator.StringToHash("attack");
    public static readonly int onCombat = Animator.StringToHash("onCombat");
    public static readonly int isDead = Animator.StringToHash("isDead");
    public static readonly int hitReaction = Animator.StringToHash("TriggerReaction");
    public static readonly int deathType = Animator.StringToHash("DeathType");
    public static readonly int webShot = Animator.StringToHash("WebShot");

    // Input names of the on-screen control layer.
    public static readonly string Horizontal = Input.GameActions.HorizontalAxis;
    public static readonly string Vertical = Input.GameActions.VerticalAxis;
    public static readonly string Jump = Input.GameActions.Jump;
    public static readonly string swingInput = Input.GameActions.Fire3;
    public static readonly string attackInput = Input.GameActions.Fire1;
    public static readonly string webShotInput = Input.GameActions.Submit;
    public static readonly string scale = "Scale";
    public static readonly string slide = "Slide";
    public static readonly string Step = "Step";

    // Tags.
    public static readonly string player = "Player";
    public static readonly string enemy = "Enemy";

    /// <summary>Codes of the hero's special animations; the gaps are part of the contract with the animation data.</summary>
    public enum AnimSpecials
    {
        run = 10,
        runToStop = 11,
        jump_idle = 21,
        runJump = 22,
    }

    /// <summary>The number the animator's "specialType" takes for a special animation.</summary>
    public static int GetSpecialType(AnimSpecials i) => (int)i;
}
