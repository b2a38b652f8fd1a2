using SkylineSwing.Game.Services;

namespace SkylineSwing.Game.Data;

/// <summary>
/// The cached record of the core progress values in the preference store. Every property write saves all five
/// values and flushes once. The coin balance is also written directly by screens that sell things, so the record
/// picks up a balance changed in the store behind its back instead of writing its old one over it.
/// </summary>
public sealed class Preferences
{
    private const string LevelKey = "level";
    private const string CoinsKey = "coins";
    private const string RateUsKey = "rateUs";
    private const string IsRateKey = "israte";
    private const string ScoreKey = "score";

    private static Preferences? _instance;

    /// <summary>Number of unlocked levels; callers may raise it directly and then call <see cref="Save"/>.</summary>
    public int _level;
    public int _coins;
    public int _rateUs;
    public int _isRate;
    public int _score;

    // The balance as this record last read it from or wrote it to the store.
    private int _coinsInStore;

    private Preferences() { }

    /// <summary>The record, created and loaded from the store on first use.</summary>
    public static Preferences Instance
    {
        get
        {
            if (_instance is null)
            {
                var record = new Preferences();
                record.Load();
                _instance = record;
            }
            return _instance;
        }
    }

    public int Level
    {
        get => _level;
        set { _level = value; Save(); }
    }

    /// <summary>The coin balance, current with the store's "coins" key; setting it always stores the value set.</summary>
    public int Coins
    {
        get
        {
            AdoptStoreCoins();
            return _coins;
        }
        set
        {
            _coins = value;
            Write();
        }
    }

    public int RateUs
    {
        get => _rateUs;
        set { _rateUs = value; Save(); }
    }

    public int isRate
    {
        get => _isRate;
        set { _isRate = value; Save(); }
    }

    public int Score
    {
        get => _score;
        set { _score = value; Save(); }
    }

    /// <summary>The robot suit chosen in robot selection ("Robot_Selected_", 0 when none was chosen), read from the store each time.</summary>
    public int RobotSelected => GameServices.Preferences.GetInt(GameData.Robot_Selected_, 0);

    /// <summary>Reads the five keys, in the store's order: "israte", "level", "coins", "rateUs", "score".</summary>
    public void Load()
    {
        var store = GameServices.Preferences;
        _isRate = store.GetInt(IsRateKey, 0);
        _level = store.GetInt(LevelKey, 1);
        _coins = store.GetInt(CoinsKey, 0);
        _rateUs = store.GetInt(RateUsKey, 1);
        _score = store.GetInt(ScoreKey, 0);
        _coinsInStore = _coins;
    }

    /// <summary>
    /// Writes the five keys in load order and flushes the store once; a balance written to the store directly since
    /// the record last met it is kept rather than replaced by the record's old one.
    /// </summary>
    public void Save()
    {
        AdoptStoreCoins();
        Write();
    }

    // An explicit balance is saved as it is, even when it equals the one the record last wrote: the store's value
    // only wins over a cached balance nobody set.
    private void Write()
    {
        var store = GameServices.Preferences;
        store.SetInt(IsRateKey, _isRate);
        store.SetInt(LevelKey, _level);
        store.SetInt(CoinsKey, _coins);
        store.SetInt(RateUsKey, _rateUs);
        store.SetInt(ScoreKey, _score);
        _coinsInStore = _coins;
        store.Save();
    }

    /// <summary>Deletes every key in the store (every screen's), flushes, and loads the defaults.</summary>
    public void Reset()
    {
        var store = GameServices.Preferences;
        store.DeleteAll();
        store.Save();
        Load();
    }

    // A balance written to the store directly (a robot purchase) wins over the cached one, unless the record's own
    // balance has changed since it last met the store: then the record's newer value is the one being saved.
    private void AdoptStoreCoins()
    {
        if (_coins != _coinsInStore) return;
        int stored = GameServices.Preferences.GetInt(CoinsKey, 0);
        _coins = stored;
        _coinsInStore = stored;
    }

    /// <summary>Forgets the record, as a new process would.</summary>
    internal static void ResetInstance() => _instance = null;
}
