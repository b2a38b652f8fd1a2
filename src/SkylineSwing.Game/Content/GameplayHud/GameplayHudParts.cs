using SkylineSwing.Game.Data;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Content.GameplayHud;

/// <summary>
/// What <see cref="GameplayHud.Build"/> made: the filled interface record for the level manager, the panels with their
/// named buttons for the level's wiring, and the HUD elements the other gameplay components drive.
/// </summary>
public sealed record GameplayHudParts
{
    /// <summary>The interface record the level manager holds as its <c>Game_Elements</c>.</summary>
    public required Game_Dialogues Dialogues { get; init; }

    public required GameplayOverlay Overlay { get; init; }

    /// <summary>The on-screen stick, look pad and action buttons.</summary>
    public required SceneObject Controls { get; init; }

    /// <summary>The power buttons, hidden at first: the level manager's <c>buttons</c>, switched on from level 2.</summary>
    public required SceneObject[] LevelButtons { get; init; }

    public required Button PauseButton { get; init; }

    public required Slider HealthBar { get; init; }

    public required Text TimerText { get; init; }

    public required MiniMap MiniMap { get; init; }

    /// <summary>The objective arrow's object, where the objective pointer goes.</summary>
    public required SceneObject ObjectiveArrow { get; init; }

    /// <summary>The loading-ad screen (the level manager's <c>ad_Loading</c>).</summary>
    public required FakeLoadingAdHandler LoadingAd { get; init; }

    public required GameplayPanel Instruction { get; init; }
    public required GameplayPanel Pause { get; init; }
    public required GameplayPanel Complete { get; init; }
    public required GameplayPanel FinalComplete { get; init; }
    public required GameplayPanel Failed { get; init; }
    public required GameplayPanel Exit { get; init; }
    public required GameplayPanel Dialogue { get; init; }
    public required GameplayPanel ScoreUpload { get; init; }

    /// <summary>The settings screen inside the pause panel, hidden until its button opens it.</summary>
    public required SettingsPanel Settings { get; init; }

    /// <summary>Native-ad holders of the panels that show one: instruction, pause, complete, failed.</summary>
    public required SceneObject NativeAdInstruction { get; init; }
    public required SceneObject NativeAdPause { get; init; }
    public required SceneObject NativeAdComplete { get; init; }
    public required SceneObject NativeAdFail { get; init; }

    /// <summary>Every panel, in the order they are built.</summary>
    public IEnumerable<GameplayPanel> Panels => [Instruction, Pause, Complete, FinalComplete, Failed, Exit, Dialogue, ScoreUpload];
}
