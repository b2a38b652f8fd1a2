using SkylineSwing.Platform.Animation;

namespace SkylineSwing.Game.Player;

/// <summary>
/// Names the hero's components share with data they do not own: animator parameter ids (hashed once from their
/// names), the input axes and buttons of the on-screen controls, and the scene's tags.
/// </summary>
public static class Statics
{
    // Animator parameters, by id.
    public static readonly int horizontal = Animator.StringToHash(Names.horizontal);
    public static readonly int vertical = Animator.StringToHash(Names.vertical);
    public static readonly int special = Animator.StringToHash(Names.special);
    public static readonly int specialType = Animator.StringToHash(Names.specialType);
    public static readonly int onLocomotion = Animator.StringToHash(Names.onLocomotion);
    public static readonly int jumpType = Animator.StringToHash(Names.jumpType);
    public static readonly int jump = Animator.StringToHash(Names.jump);
    public static readonly int onAir = Animator.StringToHash(Names.onAir);
    public static readonly int mirrorJump = Animator.StringToHash(Names.mirrorJump);
    public static readonly int scaling = Animator.StringToHash(Names.scaling);
    public static readonly int airTime = Animator.StringToHash(Names.airTime);
    public static readonly int swinging = Animator.StringToHash(Names.swinging);
    public static readonly int swing = Animator.StringToHash(Names.swing);
    public static readonly int attack = Animator.StringToHash(Names.attack);
    public static readonly int onCombat = Animator.StringToHash(Names.onCombat);
    public static readonly int isDead = Animator.StringToHash(Names.isDead);
    public static readonly int hitReaction = Animator.StringToHash(Names.hitReaction);
    public static readonly int deathType = Animator.StringToHash(Names.deathType);
    public static readonly int webShot = Animator.StringToHash(Names.webShot);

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

    /// <summary>The animator's parameter names: the contract with the animation data, from which the ids above are hashed.</summary>
    public static class Names
    {
        public const string horizontal = "horizontal";
        public const string vertical = "vertical";
        public const string special = "special";
        public const string specialType = "specialType";
        public const string onLocomotion = "onLocomotion";
        public const string jumpType = "jumpType";
        public const string jump = "jump";
        public const string onAir = "onAir";
        public const string mirrorJump = "mirrorJump";
        public const string scaling = "scaling";
        public const string airTime = "airTime";
        public const string swinging = "swinging";
        public const string swing = "swing";
        public const string attack = "attack";
        public const string onCombat = "onCombat";
        public const string isDead = "isDead";
        public const string hitReaction = "TriggerReaction";
        public const string deathType = "DeathType";
        public const string webShot = "WebShot";
    }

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
