using System.Runtime.CompilerServices;

namespace SkylineSwing.Platform.Settings;

/// <summary>
/// An engine's settings: the current values, their file in the data folder, and the device state that the host and
/// the game share (<see cref="Devices"/>). The host loads it once at start; screens change <see cref="Current"/> and
/// call <see cref="Commit"/>, which applies the volumes, tells the devices, and saves.
/// </summary>
public sealed class SettingsService
{
    private static readonly ConditionalWeakTable<Engine, SettingsService> ByEngine = new();
    private readonly Engine _engine;
    private int _savedVersion;

    private SettingsService(Engine engine)
    {
        _engine = engine;
        Devices = new DeviceStatus(this);
        Current = GameSettings.For(engine.Bindings);
        Apply();
    }

    /// <summary>The settings of an engine; created with the defaults (and without touching the disk) on first use.</summary>
    public static SettingsService For(Engine engine) => ByEngine.GetValue(engine, static e => new SettingsService(e));

    public GameSettings Current { get; private set; } = null!;

    /// <summary>Grows on every <see cref="Load"/> and <see cref="Commit"/>, so readers know to pick up new bindings.</summary>
    public int Version { get; private set; }

    /// <summary>True when <see cref="Current"/> changed since it was last loaded or saved (a slider let go of without a commit).</summary>
    public bool HasUnsavedChanges => Version != _savedVersion;

    /// <summary>Cursor capture and on-screen controls visibility.</summary>
    public DeviceStatus Devices { get; }

    public string FilePath => _engine.DataFolder.File(SettingsFile.FileName);

    /// <summary>Reads the settings file (defaults for whatever is missing or bad) and applies it.</summary>
    public void Load()
    {
        Current = SettingsFile.Load(FilePath, _engine.Log, _engine.Bindings);
        Version++;
        _savedVersion = Version;
        Apply();
    }

    /// <summary>Takes in changes made to <see cref="Current"/>: applies them and saves the file.</summary>
    public bool Commit()
    {
        NotifyChanged();
        return Save();
    }

    /// <summary>Applies changes made to <see cref="Current"/> without saving yet (a slider being dragged).</summary>
    public void NotifyChanged()
    {
        Version++;
        Apply();
    }

    /// <summary>Writes the current settings to the file; false (with a log line) when the disk refuses.</summary>
    public bool Save()
    {
        if (!SettingsFile.Save(FilePath, Current, _engine.Log)) return false;
        _savedVersion = Version;
        return true;
    }

    /// <summary>Replaces the settings wholesale (a reset to defaults, say) and commits them.</summary>
    public bool Replace(GameSettings settings)
    {
        Current = settings;
        return Commit();
    }

    private void Apply()
    {
        var audio = _engine.Audio;
        audio.MasterVolume = Current.MasterVolume;
        audio.MusicVolume = Current.MusicVolume;
        audio.EffectsVolume = Current.EffectsVolume;
    }
}
