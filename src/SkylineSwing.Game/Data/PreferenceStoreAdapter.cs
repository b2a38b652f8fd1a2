/*
 * Forwards each call unchanged to the engine store it is given and caches nothing, so callers
 * sharing that store see one set of values.
 */
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Game.Data;

/// <summary>The engine's preference store as the game's integer store.</summary>
public sealed class PreferenceStoreAdapter(PreferenceStore store) : IIntPreferences
{
    public int GetInt(string key, int defaultValue) => store.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => store.SetInt(key, value);

    public bool HasKey(string key) => store.HasKey(key);

    /// <summary>
    /// Vehicle ownership and consent answers go too, so a cached record must reload afterwards, as
    /// Preferences.Reset does.
    /// </summary>
    public void DeleteAll() => store.DeleteAll();

    public void Save() => store.Save();
}
