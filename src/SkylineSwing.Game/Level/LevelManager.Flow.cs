using System.Globalization;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.Audio;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Application;
using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Game.Level;

public sealed partial class LevelManager
{
    /// <summary>Remaining seconds at or below which the timer turns red and the alarm sounds.</summary>
    public const float CountdownWarningSeconds = 15f;

    /// <summary>Seconds of game time between the end of a level and its dialog.</summary>
    public const float EndDialogDelay = 2f;

    /// <summary>Time scale behind an end-of-level dialog.</summary>
    public const float EndedTimeScale = 0.0001f;

    /// <summary>The timer's colour in the last seconds.</summary>
    public static readonly Color CountdownWarningColor = new(1f, 0f, 0f, 1f);

    private readonly List<EnemyPoint> _groupBuffer = new();
    private readonly List<AudioSource> _audioBuffer = new();
    private string[] _clockTexts = [];
    private bool _ending, _ended;

    /// <summary>True once the end dialog is up: the level's outcome is final.</summary>
    public bool HasEnded => _ended;

    /// <summary>Game time at which the briefing was closed and play began, seconds; negative before.</summary>
    public double PlayStartedAt { get; private set; } = -1;

    /// <summary>The physics clock (<c>Time.FixedTime</c>) when play began, seconds; negative before. Play's steps fall whole steps after it.</summary>
    public double PlayStartedAtFixedTime { get; private set; } = -1;

    /// <summary>True from the moment the level is won or lost, before its end dialog.</summary>
    public bool IsEnding => _ending;

    /// <summary>Raised once when the level is won, with the play time from the briefing's close to the win, seconds of game time.</summary>
    public event Action<double>? Won;

    /// <summary>"won" or "lost" once the level has ended, else "none".</summary>
    public string Outcome => !_ended ? "none" : IsLost ? "lost" : "won";

    private void SpawnPlayer(Level_Data level)
    {
        if (PlayerMain is null) return;
        if (usingBusSelection)
        {
            int child = BusSelection.vehcileNumber - 1;
            if (child >= 0 && child < PlayerMain.Transform.ChildCount) PlayerMain.Transform.GetChild(child).Object.SetActive(true);
            else Log.Error($"Vehicle {BusSelection.vehcileNumber} has no child under '{PlayerMain.Name}' ({PlayerMain.Transform.ChildCount} vehicles).");
        }
        if (level.SpawnPoint is { } spawn) PlayerMain.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
    }

    private void ActivateLevel(Level_Data level)
    {
        level.LevelObject?.SetActive(true);
        Objectives = level.Objective;
        LevelTime = level.LevelTime;
        _groupBuffer.Clear();
        level.LevelObject?.GetComponentsInChildren(_groupBuffer);
        enemyPoints = _groupBuffer.ToArray();
        _groupBuffer.Clear();
        for (int i = 0; i < enemyPoints.Length; i++) enemyPoints[i].Object.SetActive(false);
        if (enemyPoints.Length > 0)
        {
            enemyPoints[0].Object.SetActive(true);
            Pointer.Instance?.SetTarget(enemyPoints[0].Transform);
        }
        if (level.isTimeBased) PrepareClockTexts(level.LevelTime);
    }

    private void ShowInstruction(Level_Data level)
    {
        Engine.Audio.Paused = true;
        if (Game_Elements.InstructionText is { } text) text.Content = level.Instruction;
        Game_Elements.Instruction_Panel?.SetActive(true);
        var ads = VAVodEdurevu.Instance;
        ads?.HideBanner();
        ads?.ShowBanner(3);
        Time.TimeScale = 0f;
    }

    /// <summary>Closes the instruction panel and starts play.</summary>
    public void HideInstruction()
    {
        var ads = VAVodEdurevu.Instance;
        ads?.HideBanner();
        ads?.ShowBanner(7);
        Engine.Audio.Paused = false;
        Time.TimeScale = 1f;
        if (PlayStartedAt < 0)
        {
            PlayStartedAt = Time.GameTime;
            PlayStartedAtFixedTime = Time.FixedTime;
        }
        Game_Elements.Instruction_Panel?.SetActive(false);
    }

    // The texts the timer can show, made at load so the tick allocates nothing.
    private void PrepareClockTexts(float startSeconds)
    {
        int most = Math.Clamp((int)startSeconds, 0, 24 * 3600);
        _clockTexts = new string[most + 1];
        for (int t = 0; t <= most; t++)
            _clockTexts[t] = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", t / 60, t - 60 * (t / 60));
    }

    private string ClockText(int seconds) =>
        seconds >= 0 && seconds < _clockTexts.Length
            ? _clockTexts[seconds]
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds - 60 * (seconds / 60));

    private bool IsLost => GameManager.Instance.GameStatus == Loose;

    // Once at the start and then once a second of game time.
    private void CountDown()
    {
        if (LevelTime >= 0f && !IsLost && Objectives > 0) LevelTime -= 1f;
        int t = (int)LevelTime;
        if (Game_Elements.Timer_txt is { } label) label.Content = ClockText(t);
        if (LevelTime > 0f && LevelTime <= CountdownWarningSeconds)
        {
            if (Game_Elements.Timer_txt is { } warn) warn.Color = CountdownWarningColor;
            SFX_Elements.CoundDownSFX?.SetActive(true);
            SwitchToTenseMusic();
        }
        // A start time with a fraction steps past zero; running out is reaching zero or going below it.
        else if (LevelTime <= 0f && !IsLost && Objectives > 0)
        {
            GameManager.Instance.GameStatus = Loose;
            SFX_Elements.CoundDownSFX?.SetActive(false);
            OnLevelCheck();
        }
    }

    /// <summary>Seconds the gameplay loop takes to hand over to the tense loop.</summary>
    public const float TenseCrossfadeSeconds = 1.5f;

    private bool _tenseMusic;

    /// <summary>True once the countdown's last seconds have brought in the tense loop.</summary>
    public bool IsTenseMusicOn => _tenseMusic;

    private void SwitchToTenseMusic()
    {
        if (_tenseMusic) return;
        _tenseMusic = true;
        SFX_Elements.Background_SFX?.GetComponent<MusicPlayer>()?.FadeTo(0f, TenseCrossfadeSeconds);
        SFX_Elements.TenseMusic?.GetComponent<MusicPlayer>()?.FadeTo(SFX_Elements.MusicVolume, TenseCrossfadeSeconds);
    }

    /// <summary>Ends the level when no objective is open (won) or it is marked lost; otherwise play goes on.</summary>
    public void OnLevelCheck()
    {
        levelChecks++;
        if (!_levelActive) return;
        if (Objectives > 0 && !IsLost) return;
        // One end per level: a later check (the hero dying after the last objective) must not report the end twice.
        if (_ending) return;
        _ending = true;
        bool won = Objectives <= 0;
        SFX_Elements.Background_SFX?.SetActive(false);
        StopAllSounds();
        var fx = SFX_Elements.FXAudioSource;
        var clip = won ? SFX_Elements.LevelCompleteSFX : SFX_Elements.LevelFailedSFX;
        if (fx is not null && clip is not null) fx.PlayOneShot(clip);
        StartRoutine(EndRoutine());
        if (won && PlayStartedAt >= 0) Won?.Invoke(Time.GameTime - PlayStartedAt);
    }

    private void StopAllSounds()
    {
        _audioBuffer.Clear();
        Scene.FindAll(_audioBuffer);
        for (int i = _audioBuffer.Count - 1; i >= 0; i--)
            if (!_audioBuffer[i].IsActiveAndEnabled) _audioBuffer.RemoveAt(i);
        allAudioSource = _audioBuffer.ToArray();
        _audioBuffer.Clear();
        for (int i = 0; i < allAudioSource.Length; i++) allAudioSource[i].Enabled = false;
        if (SFX_Elements.FXAudioSource is { } fx) fx.Enabled = true;
    }

    private IEnumerator<Wait> EndRoutine()
    {
        yield return Wait.Seconds(EndDialogDelay);
        CancelInvoke();
        SFX_Elements.CoundDownSFX?.SetActive(false);
        string n = GameManager.Instance.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        if (IsLost)
        {
            CustomAnalytics.logDesignEvent("level_" + n + "failed");
            Game_Elements.LevelFailed?.SetActive(true);
        }
        else
        {
            UnlockNextLevel();
            OnAddScoreToLeaderBorad();
            (Current == Levels.Length ? Game_Elements.FinalComplete : Game_Elements.LevelComplete)?.SetActive(true);
            CustomAnalytics.logDesignEvent("level_" + n + "completed");
        }
        Time.TimeScale = EndedTimeScale;
        _ended = true;
    }

    private void UnlockNextLevel()
    {
        var progress = Preferences.Instance;
        if (Current != progress.Level || Current >= Levels.Length) return;
        progress._level += 1;
        progress.Save();
    }

    /// <summary>Offers the score to the leaderboard when the internet is reachable and a local user is signed in.</summary>
    public void OnAddScoreToLeaderBorad()
    {
        if (Engine.Application.InternetReachability == InternetReachability.NotReachable) return;
        var board = GameServices.Leaderboard;
        if (!board.IsAuthenticated) return;
        board.ReportScore(Preferences.Instance.Score, GameManager.Instance.leaderBoardID, ScoreReported);
    }

    private void ScoreReported(bool success)
    {
        // The report may complete after the scene has gone.
        if (IsDestroyed || Object.IsDestroyed) return;
        if (success) Game_Elements.ScoreUploadDilod?.SetActive(true);
        else Log.Debug("Update Score Fail");
    }

    /// <summary>Does nothing: the game has no leaderboard screen of its own.</summary>
    public void OnShowLeaderBoard() { }
}
