/*
 * Checks the game's plain data records: the shared GameManager, colour parsing in CarData, default
 * field values, and the holders of scene widgets and sounds. TestGame supplies the running game,
 * and its Load builds a named scene through a callback in which a test can write or read the
 * records. The widget test fills the holders inside that callback, changes things through them,
 * and then looks the objects up again by name in the scene.
 */
using System.Globalization;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Tests.Data;

public sealed class GameRecordTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so each gets its own game and
    /// Dispose ends it afterwards.
    /// </summary>
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void FirstAccessStartsAtLevelOneAndLaterAccessesShareTheRecord()
    {
        var record = GameManager.Instance;
        Assert.Equal(1, record.CurrentLevel);
        Assert.Equal(0, record.SessionStatus);
        Assert.Null(record.GameStatus);
        Assert.Same(record, GameManager.Instance);
    }

    [Fact]
    public void ValuesWrittenInOneSceneAreSeenAfterLoadingAnother()
    {
        _game.Load(_ => { GameManager.Instance.CurrentLevel = 4; GameManager.Instance.GameStatus = "Loose"; }, "First");
        int level = 0;
        string? status = null;
        // The values are read while the second scene is being built, so they must already be there
        // at that point and not only once loading is done.
        _game.Load(_ => { level = GameManager.Instance.CurrentLevel; status = GameManager.Instance.GameStatus; }, "Second");
        Assert.Equal(4, level);
        Assert.Equal("Loose", status);
    }

    [Theory]
    [InlineData("FF8000")]
    [InlineData("ff8000")]
    [InlineData("Ff8000trailing")]
    public void HexToColorReadsThreeByteChannels(string hex)
    {
        var colour = CarData.HexToColor(hex);
        Assert.Equal(1f, colour.X);
        // Hex 80 is 128, so green is 128 / 255, about 0.50196. Letter case does not matter, text
        // after the sixth digit is ignored, and alpha is 1.
        Assert.Equal(128f / 255f, colour.Y, 5);
        Assert.Equal(0f, colour.Z);
        Assert.Equal(1f, colour.W);
    }

    [Theory]
    [InlineData("")]
    [InlineData("FF80")]
    [InlineData("#FF8000")]
    [InlineData("GG8000")]
    [InlineData("+F8000")]
    [InlineData(" F8000")]
    [InlineData("FF80 0")]
    public void HexToColorRejectsWhatIsNotSixHexDigitsWithAFormatError(string hex)
    {
        // Length alone is not enough: " F8000" and "FF80 0" have six characters, but cut into
        // pairs they contain " F" and " 0", which .NET's usual hexadecimal number style accepts
        // because it allows leading white space.
        var error = Assert.Throws<FormatException>(() => CarData.HexToColor(hex));
        Assert.Contains("hexadecimal", error.Message);
    }

    [Fact]
    public void NewRecordsHoldTheirDefaults()
    {
        var data = new GameData();
        // Comparing tuples checks the defaults in one assertion, and a failure prints them side by
        // side.
        Assert.Equal((0, 9999999, 1, 1, 0), (data.balance, data.maxBalance, data.levelsUnlocked, data.unlockedSoldier, data.selectedSoldier));
        var car = new CarData();
        Assert.Equal((4, 2000f, 150f, 0.05f, 10f, ""), (car.maxUpgrade, car.carAccel, car.carSpeed, car.handelling, car.grip, car.carName));
    }

    [Fact]
    public void TheGameplayRecordsHoldTheSceneWidgetsAndSounds()
    {
        var won = new AudioClip("won", new float[441]);
        Game_Dialogues dialogues = null!;
        SFX_Objects sounds = null!;
        _game.Load(scene =>
        {
            dialogues = new Game_Dialogues
            {
                Timer_txt = scene.CreateObject("Timer_txt").AddComponent<Text>(),
                InstructionText = scene.CreateObject("InstructionText").AddComponent<Text>(),
                playerHealthSlider = scene.CreateObject("Health").AddComponent(new Slider { MaxValue = 100f }),
            };
            sounds = new SFX_Objects { FXAudioSource = scene.CreateObject("FX").AddComponent<AudioSource>(), LevelCompleteSFX = won };
        });

        dialogues.Timer_txt!.Content = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", 1, 5);
        dialogues.playerHealthSlider!.Value = 40f;
        sounds.FXAudioSource!.PlayOneShot(sounds.LevelCompleteSFX!);

        // Finding the objects by name shows that the records refer to the scene's own widgets: the
        // change made through the record is visible here.
        Assert.Equal("01:05", _game.Host.Scene.Find("Timer_txt")!.GetComponent<Text>()!.Content);
        Assert.Equal(0.4f, _game.Host.Scene.Find("Health")!.GetComponent<Slider>()!.NormalizedValue, 3);
        // The buffer has room for two clips although one is expected, so a sound queued twice
        // would be returned as 2 and fail.
        var played = new (AudioClip Clip, float Volume)[2];
        Assert.Equal(1, _game.Host.Scene.Find("FX")!.GetComponent<AudioSource>()!.DrainOneShots(played));
        Assert.Same(won, played[0].Clip);
    }
}
