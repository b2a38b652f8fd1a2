/*
 * Checks how the Preferences record and the key-value store behind it stay in step, including when
 * other code writes the store directly. The first tests use the recording store of TestGame, whose
 * Journal lists operations in order and whose Values holds the current numbers. The later ones
 * bind the game to a file-backed store through StartProcessOverTheFile, which imitates a restart.
 * GameServices.Install must therefore run before Preferences.Instance is used for the part of a
 * test that relies on the new store.
 */
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Services;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Services;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Game.Tests.Data;

public sealed class PreferencesTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private RecordingPreferences Store => _game.Preferences;

    [Fact]
    public void FreshStoreGivesTheDefaultsAndWritesNothing()
    {
        var record = Preferences.Instance;
        Assert.Equal((1, 0, 1, 0, 0), (record.Level, record.Coins, record.RateUs, record.isRate, record.Score));
        // Loading may read the store but must not write the defaults back, so the journal stays
        // empty.
        Assert.Empty(Store.Journal);
    }

    [Fact]
    public void EveryPropertyWriteSavesAllFiveKeysInOrderAndFlushesOnce()
    {
        Preferences.Instance.Coins = 5000;
        Assert.Equal(["set israte=0", "set level=1", "set coins=5000", "set rateUs=1", "set score=0", "flush"], Store.Journal);

        // Clearing the journal leaves the stored values alone, so the second save is counted on
        // its own: five sets and one flush make 6.
        Store.Journal.Clear();
        Preferences.Instance.Score = 7;
        Assert.Equal(6, Store.Journal.Count);
        Assert.Equal("set coins=5000", Store.Journal[2]);
        Assert.Equal("flush", Store.Journal[5]);
    }

    [Fact]
    public void ResetDeletesEveryScreensKeysFlushesAndReloadsDefaults()
    {
        Preferences.Instance.Level = 6;
        // These two keys are not among the record's own, so they show that Reset removes more than
        // its five values.
        Store.SetInt(GameData.Robot_Selected_, 2);
        Store.SetInt("RobotSuitBlue", 1);
        Store.Journal.Clear();

        Preferences.Instance.Reset();

        // One wholesale delete and then a flush, with no writes after it: reloading the defaults
        // must not save them.
        Assert.Equal(["delete all", "flush"], Store.Journal);
        Assert.Empty(Store.Values);
        Assert.Equal(1, Preferences.Instance.Level);
    }

    [Fact]
    public void LoadReadsWhatAnEarlierRunStored()
    {
        // The values go straight into the store before this test first touches the record, so the
        // load has to pick them up.
        Store.Values["level"] = 5;
        Store.Values["coins"] = 320;
        Store.Values["israte"] = 1;
        Assert.Equal((5, 320, 1), (Preferences.Instance.Level, Preferences.Instance.Coins, Preferences.Instance.isRate));
    }

    [Fact]
    public void ABalanceWrittenDirectlyIsNotOverwrittenByALaterSaveOfTheRecord()
    {
        Preferences.Instance.Coins = 5000;
        // A robot purchase writes the store directly...
        Store.SetInt("coins", 3500);
        // ...and a level unlock later raises the level and saves the record.
        Preferences.Instance._level++;
        // The record last wrote 5000 while the store now holds 3500. Saving must write the raised
        // level, 1 + 1 = 2, and leave the newer balance in place.
        Preferences.Instance.Save();

        Assert.Equal(3500, Store.Values["coins"]);
        Assert.Equal(2, Store.Values["level"]);
        Assert.Equal(3500, Preferences.Instance.Coins);
    }

    [Fact]
    public void SpendingThroughTheRecordStartsFromADirectlyWrittenBalance()
    {
        Preferences.Instance.Coins = 5000;
        Store.SetInt("coins", 1000);
        // The compound assignment reads the property and then writes it. The read must see the
        // store's 1000, giving 700; a remembered 5000 would give 4700.
        Preferences.Instance.Coins -= 300;
        Assert.Equal(700, Store.Values["coins"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnExplicitBalanceWinsEvenWhenItEqualsTheOneTheRecordLastWrote(bool engineStore)
    {
        IIntPreferences store = Store;
        if (engineStore)
        {
            // The engine's file-backed store through its adapter, as the game runs.
            store = new PreferenceStoreAdapter(_game.Engine.Preferences);
            // Replaces the services installed by TestGame, so the record works against the
            // engine's store from here on.
            GameServices.Install(_game.Engine, new OutsideServices(_game.Ads, _game.Remote, _game.Analytics, _game.Notifications, new NoLeaderboard()),
                store, _game.Clock);
        }
        Preferences.Instance.Coins = 5000;
        store.SetInt("coins", 3500); // a purchase

        // The new value equals what the record itself wrote last, though the store holds 3500. A
        // setter that skipped it as unchanged would lose the refund.
        Preferences.Instance.Coins = 5000; // a refund of that purchase, say

        Assert.Equal(5000, store.GetInt("coins", 0));
        Assert.Equal(5000, Preferences.Instance.Coins);
        // A second store opened on the same path sees only what was written to disk, which proves
        // the balance was flushed.
        if (engineStore) Assert.Equal(5000, new PreferenceStore(_game.Engine.Preferences.FilePath, new()).GetInt("coins"));
    }

    // Each record property with its key and its default when the key is absent.
    private static readonly (string Property, string Key, int Fallback)[] Keys =
    [
        (nameof(Preferences.Level), "level", 1),
        (nameof(Preferences.Coins), "coins", 0),
        (nameof(Preferences.RateUs), "rateUs", 1),
        (nameof(Preferences.isRate), "israte", 0),
        (nameof(Preferences.Score), "score", 0),
    ];

    public static TheoryData<string, string, int> Properties()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var (property, key, fallback) in Keys) data.Add(property, key, fallback);
        return data;
    }

    /// <summary>
    /// Sets one property by name so that a single theory can cover them all. A property added to
    /// Keys needs a case here and in Get, otherwise the call throws.
    /// </summary>
    private static void Set(Preferences record, string property, int value)
    {
        switch (property)
        {
            case nameof(Preferences.Level): record.Level = value; break;
            case nameof(Preferences.Coins): record.Coins = value; break;
            case nameof(Preferences.RateUs): record.RateUs = value; break;
            case nameof(Preferences.isRate): record.isRate = value; break;
            case nameof(Preferences.Score): record.Score = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(property), property, "not a record property");
        }
    }

    private static int Get(Preferences record, string property) => property switch
    {
        nameof(Preferences.Level) => record.Level,
        nameof(Preferences.Coins) => record.Coins,
        nameof(Preferences.RateUs) => record.RateUs,
        nameof(Preferences.isRate) => record.isRate,
        nameof(Preferences.Score) => record.Score,
        _ => throw new ArgumentOutOfRangeException(nameof(property), property, "not a record property"),
    };

    // Binds the record to a file-backed store over the engine's preferences file, as a new process of the game would.
    private PreferenceStore StartProcessOverTheFile()
    {
        // A new store object reads the file afresh, so nothing kept in memory by an earlier store
        // can help a test pass. The caller may ignore the returned store.
        var store = new PreferenceStore(_game.Engine.Preferences.FilePath, new Log());
        GameServices.Install(_game.Engine, new OutsideServices(_game.Ads, _game.Remote, _game.Analytics, _game.Notifications, new NoLeaderboard()),
            new PreferenceStoreAdapter(store), _game.Clock);
        return store;
    }

    [Theory]
    [MemberData(nameof(Properties))]
    public void EachSetterReachesTheFileUnderItsOwnKeyAndTheNextProcessReadsItBack(string property, string key, int _)
    {
        StartProcessOverTheFile();
        Set(Preferences.Instance, property, 4321);

        // Read by a store that never saw the write: only what reached the file counts.
        var file = new PreferenceStore(_game.Engine.Preferences.FilePath, new Log());
        // The fallback of -1 differs from the defaults 0 and 1, so a missing key cannot pass for a
        // default. Setting Level must leave 4321 under its key, and 0 or 1 actually written under
        // the other four.
        foreach (var (_, otherKey, fallback) in Keys)
            Assert.True((otherKey == key ? 4321 : fallback) == file.GetInt(otherKey, -1), $"key \"{otherKey}\" after setting {property}");

        StartProcessOverTheFile();
        Assert.Equal(4321, Get(Preferences.Instance, property));
    }

    [Theory]
    [MemberData(nameof(Properties))]
    public void ASecondWriteOfEachSetterReplacesTheFirstInTheFile(string property, string key, int fallback)
    {
        StartProcessOverTheFile();
        // 7 is no property's default, so returning to the default in the next process is a real
        // change that must replace it in the file.
        Set(Preferences.Instance, property, 7);
        StartProcessOverTheFile();
        Set(Preferences.Instance, property, fallback);

        // Reading with -1 shows that the default was stored as a value: a key that had been
        // dropped would give -1.
        Assert.Equal(fallback, new PreferenceStore(_game.Engine.Preferences.FilePath, new Log()).GetInt(key, -1));
        StartProcessOverTheFile();
        Assert.Equal(fallback, Get(Preferences.Instance, property));
    }

    [Fact]
    public void ALevelRaisedInTheFieldAndSavedIsUnlockedInTheNextProcess()
    {
        StartProcessOverTheFile();
        // Raising the field bypasses the property's setter, so this line saves nothing by itself;
        // the Save that follows has to notice the change and carry it to the file.
        Preferences.Instance._level++;
        Preferences.Instance.Save();

        StartProcessOverTheFile();
        Assert.Equal(2, Preferences.Instance.Level);
    }
}
