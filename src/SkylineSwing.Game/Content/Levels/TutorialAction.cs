namespace SkylineSwing.Game.Content.Levels;

/// <summary>What the player does to confirm a tutorial message.</summary>
public enum TutorialAction
{
    Move,
    Jump,
    Swing,
    Punch,
    WebShot,
}
