namespace SkylineSwing.Game.Data;

/// <summary>The integer key-value store the game's progress lives in.</summary>
public interface IIntPreferences
{
    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    bool HasKey(string key);

    /// <summary>Deletes every key, the keys of every screen included.</summary>
    void DeleteAll();

    /// <summary>Flushes the store to storage.</summary>
    void Save();
}
