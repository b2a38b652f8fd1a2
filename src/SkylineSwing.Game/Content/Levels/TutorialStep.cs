namespace SkylineSwing.Game.Content.Levels;

/// <summary>One tutorial message and the action that confirms it.</summary>
public sealed record TutorialStep(TutorialAction Action, string Text);
