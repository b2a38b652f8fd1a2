using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Scenes.Dev.Sandbox;

/// <summary>Counts sandbox runs in the preferences, so a run shows that its data folder is read and written.</summary>
public sealed class RunCounter : Component
{
    protected override void Start()
    {
        var preferences = Engine.Preferences;
        preferences.SetInt(SandboxScene.RunCountKey, preferences.GetInt(SandboxScene.RunCountKey) + 1);
    }
}
