/*
 * Checks how settings are saved to JSON and read back, and how loading copes with missing, damaged
 * or partly wrong files. Text that is not a JSON object costs the whole file, which is moved
 * aside; one bad value inside an object costs only that value. Most tests write a file by hand,
 * load it and compare both the settings and the warnings in the in-memory sink. The last test goes
 * through SettingsService, which ties the file to an engine's audio.
 */
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Settings;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Platform.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();

    public SettingsFileTests()
    {
        _log.AddSink(_sink);
    }

    private string FilePath => _folder.File(SettingsFile.FileName);

    public void Dispose() => _folder.Dispose();

    private IReadOnlyList<string> Warnings() => _sink.Messages(LogLevel.Warning);

    [Fact]
    public void EverySettingSurvivesASaveAndALoad()
    {
        // Several values are chosen to differ from the defaults, such as a master volume of 0.25
        // against 1, so that a setting dropped on the way shows up after the load.
        var settings = new GameSettings
        {
            Bindings = new InputBindings(TestBindings.Table),
            WindowMode = WindowMode.Fullscreen, WindowWidth = 1920, WindowHeight = 1080,
            MasterVolume = 0.25f, MusicVolume = 0f, EffectsVolume = 0.5f,
            LookSensitivity = 2.5f, InvertLook = true, OnScreenControls = OnScreenControlsMode.Off,
            Shadows = ShadowQuality.Low, ReduceMotion = true, ShowGhost = false,
        };
        settings.Bindings.Set(TestBindings.Jump, [InputControl.F, InputControl.GamepadB]);
        // An empty list is a choice of its own and differs from a binding that is absent from the
        // file, which would take its default.
        settings.Bindings.Set(TestBindings.Fire1, []);

        Assert.True(SettingsFile.Save(FilePath, settings, _log));
        // The binding table tells the loader which actions exist and what their defaults are.
        var loaded = SettingsFile.Load(FilePath, _log, TestBindings.Table);

        Assert.Equal(WindowMode.Fullscreen, loaded.WindowMode);
        Assert.Equal((1920, 1080), (loaded.WindowWidth, loaded.WindowHeight));
        Assert.Equal((0.25f, 0f, 0.5f), (loaded.MasterVolume, loaded.MusicVolume, loaded.EffectsVolume));
        Assert.Equal(2.5f, loaded.LookSensitivity);
        Assert.True(loaded.InvertLook);
        Assert.Equal(OnScreenControlsMode.Off, loaded.OnScreenControls);
        Assert.Equal((ShadowQuality.Low, true, false), (loaded.Shadows, loaded.ReduceMotion, loaded.ShowGhost));
        Assert.Equal([InputControl.F, InputControl.GamepadB], loaded.Bindings.Get(TestBindings.Jump));
        Assert.Empty(loaded.Bindings.Get(TestBindings.Fire1)); // unbound on purpose stays unbound
        // Submit was not changed above, so it must come back with its default controls.
        Assert.Equal(TestBindings.Defaults(TestBindings.Submit), loaded.Bindings.Get(TestBindings.Submit));
        Assert.Empty(Warnings());
        // The temporary file used for saving must be gone once the save has succeeded.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void AMissingFileGivesTheDefaultsQuietly()
    {
        var loaded = SettingsFile.Load(FilePath, _log, TestBindings.Table);
        Assert.Equal(1280, loaded.WindowWidth);
        Assert.Equal(OnScreenControlsMode.Auto, loaded.OnScreenControls);
        // No file is the normal state on a first run, so not even an entry below warning level is
        // allowed.
        Assert.Empty(_sink.Entries);
    }

    /// <summary>
    /// The rows are an object cut off after a comma, text that is not JSON, and a file with no
    /// content. An empty file therefore counts as damaged, not as missing.
    /// </summary>
    [Theory]
    [InlineData("{ \"masterVolume\": 0.5,")]
    [InlineData("\u0000\u0001binary")]
    [InlineData("")]
    public void ACorruptFileIsMovedAsideWithOneLineAndDefaults(string text)
    {
        File.WriteAllText(FilePath, text);
        var loaded = SettingsFile.Load(FilePath, _log, TestBindings.Table);
        Assert.Equal(1f, loaded.MasterVolume);
        var warning = Assert.Single(Warnings());
        Assert.Contains("corrupt", warning);
        Assert.False(File.Exists(FilePath));
        string aside = Assert.Single(Directory.GetFiles(_folder.Path, SettingsFile.FileName + ".corrupt-*"));
        // The warning names the copy's full path, so a player can find the old file.
        Assert.Contains(aside, warning);
        Assert.Equal(text, File.ReadAllText(aside));
    }

    /// <summary>
    /// Both rows are valid JSON, so parsing succeeds and the refusal comes from the root not being
    /// an object.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("42")]
    public void ANonObjectFileGivesDefaultsAndIsMovedAside(string text)
    {
        File.WriteAllText(FilePath, text);
        Assert.Equal(0.7f, SettingsFile.Load(FilePath, _log, TestBindings.Table).MusicVolume);
        Assert.Single(Warnings());
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// Pairs of a JSON member and the name its warning must mention. They cover values out of
    /// range, of the wrong type, and unknown names. 99999999999 is beyond the largest int,
    /// 2147483647, and the window mode "1" is there because Enum.TryParse accepts numbers in text.
    /// For a bad binding the action is named, as in "Teleport", not the "bindings" member.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "\"masterVolume\": 1.5", "masterVolume" },
        { "\"masterVolume\": \"loud\"", "masterVolume" },
        { "\"musicVolume\": -0.1", "musicVolume" },
        { "\"windowWidth\": 12.5", "windowWidth" },
        { "\"windowHeight\": 99999999999", "windowHeight" },
        { "\"lookSensitivity\": 0", "lookSensitivity" },
        { "\"invertLook\": \"yes\"", "invertLook" },
        { "\"windowMode\": \"Huge\"", "windowMode" },
        { "\"windowMode\": \"1\"", "windowMode" },
        { "\"onScreenControls\": null", "onScreenControls" },
        { "\"shadows\": \"Ultra\"", "shadows" },
        { "\"reduceMotion\": 1", "reduceMotion" },
        { "\"showGhost\": \"on\"", "showGhost" },
        { "\"colourBlind\": true", "colourBlind" },
        { "\"bindings\": 3", "bindings" },
        { "\"bindings\": { \"Teleport\": [\"T\"] }", "Teleport" },
        { "\"bindings\": { \"Jump\": \"Space\" }", "Jump" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueIsNamedInOneLineAndTheGoodOnesAreKept(string bad, string named)
    {
        // With two dollar signs only doubled braces insert a value, so the single ones stay JSON.
        // Good members stand before and after the bad one, which shows that reading goes on past
        // it. In the musicVolume row the name appears twice: -0.1 is warned about, and the later
        // 0.2 still applies.
        File.WriteAllText(FilePath, $$"""{ "effectsVolume": 0.3, {{bad}}, "musicVolume": 0.2 }""");
        var loaded = SettingsFile.Load(FilePath, _log, TestBindings.Table);
        var warning = Assert.Single(Warnings());
        Assert.Contains(named, warning);
        Assert.Contains(FilePath, warning);
        Assert.Equal(0.3f, loaded.EffectsVolume);
        Assert.Equal(0.2f, loaded.MusicVolume);
        var defaults = GameSettings.For(TestBindings.Table);
        // Whichever setting the row spoils, this whole group must equal the defaults, since the
        // two good members are not part of it.
        Assert.Equal((defaults.MasterVolume, defaults.WindowWidth, defaults.WindowHeight, defaults.LookSensitivity, defaults.InvertLook, defaults.WindowMode, defaults.OnScreenControls),
            (loaded.MasterVolume, loaded.WindowWidth, loaded.WindowHeight, loaded.LookSensitivity, loaded.InvertLook, loaded.WindowMode, loaded.OnScreenControls));
        Assert.Equal(TestBindings.Defaults(TestBindings.Jump), loaded.Bindings.Get(TestBindings.Jump));
    }

    [Fact]
    public void UnknownControlsAreLeftOutOfABindingAndAnAllUnknownBindingFallsBackToItsDefault()
    {
        // Jump mixes two known controls with an unknown name and a number, and keeps the known
        // ones in order. Fire1 holds nothing usable, so it returns to its default, while Back is
        // empty from the start and stays empty.
        File.WriteAllText(FilePath, """
            { "bindings": { "Jump": ["Space", "Warp", 7, "GamepadA"], "Fire1": ["NoSuchKey", "12"], "Back": [] } }
            """);
        var loaded = SettingsFile.Load(FilePath, _log, TestBindings.Table);
        Assert.Equal([InputControl.Space, InputControl.GamepadA], loaded.Bindings.Get(TestBindings.Jump));
        Assert.Equal(TestBindings.Defaults(TestBindings.Fire1), loaded.Bindings.Get(TestBindings.Fire1));
        Assert.Empty(loaded.Bindings.Get(TestBindings.Back));
        Assert.Equal(5, Warnings().Count); // Warp, 7, NoSuchKey, "12", and Fire1 falling back
    }

    [Fact]
    public void AHugeValueIsShortenedInTheLog()
    {
        File.WriteAllText(FilePath, $$"""{ "windowMode": "{{new string('x', 100_000)}}" }""");
        SettingsFile.Load(FilePath, _log, TestBindings.Table);
        // The limit covers the whole line, path included, so the 100,000 characters must be cut
        // before they are logged.
        Assert.True(Assert.Single(Warnings()).Length < 400);
    }

    [Fact]
    public void ASaveThatCannotWriteReportsAndLeavesTheOldFile()
    {
        File.WriteAllText(FilePath, "{}");
        // With a folder under that name the temporary file cannot be created, so the save fails
        // before it touches the real file.
        Directory.CreateDirectory(FilePath + ".tmp"); // the temporary file's name is taken by a folder
        Assert.False(SettingsFile.Save(FilePath, new GameSettings(), _log));
        Assert.Equal("{}", File.ReadAllText(FilePath));
        Assert.Single(Warnings());
    }

    [Fact]
    public void TheServiceLoadsAppliesVolumesAndCommitsToItsFileInTheDataFolder()
    {
        // The engine logs to the same sink, and its data folder is the test's folder, so the
        // service uses the file at FilePath.
        var engine = new Engine(new EngineOptions { DataFolder = new DataFolder(_folder.Path), LogSinks = [_sink] });
        File.WriteAllText(FilePath, """{ "masterVolume": 0.4, "musicVolume": 0.3, "effectsVolume": 0.9 }""");
        var service = SettingsService.For(engine);
        // The service is shared per engine: a second request returns the same object, so callers
        // see the same current settings.
        Assert.Same(service, SettingsService.For(engine));
        // Taken before the load, so that the later comparison covers both the load and the commit.
        int version = service.Version;
        service.Load();
        Assert.Equal((0.4f, 0.3f, 0.9f), (engine.Audio.MasterVolume, engine.Audio.MusicVolume, engine.Audio.EffectsVolume));

        // Changes the settings object in memory; the commit below passes the value on to the audio
        // and the file.
        service.Current.EffectsVolume = 0.1f;
        Assert.True(service.Commit());
        Assert.Equal(0.1f, engine.Audio.EffectsVolume);
        // More than one step up means the version rose at least twice across Load and Commit. A
        // single rise would fail here.
        Assert.True(service.Version > version + 1);
        // Reads the file again without the service, so the value must have reached the disk.
        Assert.Equal(0.1f, SettingsFile.Load(FilePath, _log, TestBindings.Table).EffectsVolume);
    }
}
