namespace SkylineSwing.Platform.Settings;

/// <summary>The player's settings: window, volumes, look, on-screen controls, picture and key bindings.</summary>
public sealed class GameSettings
{
    public const int MinWindowSize = 320, MaxWindowSize = 16384;
    public const float MinLookSensitivity = 0.1f, MaxLookSensitivity = 5f;

    public WindowMode WindowMode { get; set; } = WindowMode.Windowed;

    /// <summary>Size of the window in windowed mode, pixels.</summary>
    public int WindowWidth { get; set; } = 1280;

    public int WindowHeight { get; set; } = 720;

    /// <summary>Overall loudness 0…1.</summary>
    public float MasterVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 0.7f;

    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Multiplies mouse and right-stick look; 1 is the game's own feel.</summary>
    public float LookSensitivity { get; set; } = 1f;

    /// <summary>Pushing up looks down when true.</summary>
    public bool InvertLook { get; set; }

    public OnScreenControlsMode OnScreenControls { get; set; } = OnScreenControlsMode.Auto;

    public ShadowQuality Shadows { get; set; } = ShadowQuality.High;

    /// <summary>When true the camera keeps a steady field of view, shakes not at all and speed streaks are not drawn.</summary>
    public bool ReduceMotion { get; set; }

    /// <summary>When true a won level's best run plays beside the hero as a ghost.</summary>
    public bool ShowGhost { get; set; } = true;

    public InputBindings Bindings { get; set; } = new();

    /// <summary>Default settings with the default bindings of <paramref name="table"/>.</summary>
    public static GameSettings For(Input.BindingTable? table) => new() { Bindings = new InputBindings(table) };

    public GameSettings Clone()
    {
        var copy = (GameSettings)MemberwiseClone();
        copy.Bindings = Bindings.Clone();
        return copy;
    }
}
