using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Input;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Level;

/// <summary>
/// The gameplay scene's controller: it picks the level, places the hero, switches on the level and its enemy groups
/// one at a time, shows the instruction, runs the countdown, decides the end, records progress and offers the
/// operations behind the panels' buttons. A scene without level records (a practice ground) only gets the swing-zone
/// flag and the hero's health report.
/// </summary>
public sealed partial class LevelManager : Component, IUpdate
{
    /// <summary>The parameterless notification type of <see cref="OnHideDialogue"/>.</summary>
    public delegate void HideTheDialogue();

    /// <summary>The lost-outcome marker in <see cref="GameManager.GameStatus"/>.</summary>
    public const string Loose = "Loose";

    /// <summary>On-screen controls switched on at level start on every level but level 1.</summary>
    public SceneObject[] buttons = [];

    /// <summary>The scene's loading-ad screen, opened by the gameplay dialogs.</summary>
    public SceneObject? ad_Loading;

    /// <summary>The two ambient clips: element 0 plays most of each 8 s cycle, element 1 its last second.</summary>
    public AudioClip[] ad_cl = [];

    /// <summary>Plays the ambient clips.</summary>
    public AudioSource? ad_s;

    /// <summary>0 when the ambient loop must be started, 1 while it runs.</summary>
    public int plyr;

    /// <summary>The player root has one child per vehicle, and the chosen one is switched on at spawn.</summary>
    public bool usingBusSelection;

    /// <summary>Root of the player; moved to the level's spawn point.</summary>
    public SceneObject? PlayerMain;

    /// <summary>The scene's panels, labels and health bar.</summary>
    public Game_Dialogues Game_Elements = new();

    /// <summary>The scene's music, end sounds and countdown alarm.</summary>
    public SFX_Objects SFX_Elements = new();

    /// <summary>One record per level; level n is element n − 1.</summary>
    public Level_Data[] Levels = [];

    /// <summary>The current level's enemy groups, in hierarchy order.</summary>
    public EnemyPoint[] enemyPoints = [];

    /// <summary>Index of the active enemy group.</summary>
    public int currentEnemyPoint;

    /// <summary>True while the hero is inside a swing zone.</summary>
    public bool swingZone;

    /// <summary>Number of the level being played, counted from 1.</summary>
    public int Current;

    /// <summary>The level runs the countdown.</summary>
    public bool isTimerEnabled;

    /// <summary>Kept for scene data; no operation uses it.</summary>
    public SceneObject? player;

    /// <summary>The load started by <see cref="NextLevelIndoor"/>.</summary>
    public SceneLoadOperation? async;

#pragma warning disable CS0067 // part of the controller's surface; nothing in the game raises it
    /// <summary>A notification nothing raises; kept for scene code that subscribes to it.</summary>
    public static event HideTheDialogue? OnHideDialogue;
#pragma warning restore CS0067

    /// <summary>Level played when the scene is entered without a level chosen in the menus.</summary>
    public int StartLevel = 1;

    /// <summary>Remaining countdown time, seconds.</summary>
    public float LevelTime;

    /// <summary>Objectives still open; the level is won when it reaches 0.</summary>
    public int Objectives;

    private static LevelManager? _instance;

    /// <summary>The commander last passed to <see cref="ShowDialogue"/>.</summary>
    public Health? enemyCommander;

    /// <summary>The audio sources that were switched off when the level ended.</summary>
    public AudioSource[] allAudioSource = [];

    /// <summary>The hero's hit points as last reported.</summary>
    public int playerHealth;

    /// <summary>How often the level's end was checked.</summary>
    public int levelChecks;

    /// <summary>How often a commander's group was closed.</summary>
    public int dialogueCloses;

    /// <summary>What the dialogue says to the hero at a rescue target; scene data. Empty leaves the panel's text as it is.</summary>
    public string rescueText = "";

    /// <summary>How often a dialogue was asked for, a commander's or a rescue target's.</summary>
    public int dialogueShows;

    // True once a level record has been activated; a scene without records never plays a level.
    private bool _levelActive;

    private Action _countDown = null!;

    /// <summary>The controller of the running gameplay scene, set when it is created.</summary>
    public static LevelManager? Instance => _instance;

    /// <summary>True once the level is under way: a record was found and activated at start-up.</summary>
    public bool IsLevelActive => _levelActive;

    protected override void Awake()
    {
        _instance = this;
        _countDown = CountDown;
        var game = GameManager.Instance;
        if (game.SessionStatus != 1) game.CurrentLevel = StartLevel;
        Current = game.CurrentLevel;
        if (game.CurrentLevel == 1) return;
        for (int i = 0; i < buttons.Length; i++) buttons[i]?.SetActive(true);
    }

    protected override void Start()
    {
        if (Levels.Length == 0) return;
        if (!HasRecord(Current))
        {
            int fallback = HasRecord(StartLevel) ? StartLevel : 1;
            Log.Error($"Level {Current} has no record (the scene has levels 1 to {Levels.Length}): level {fallback} is played instead.");
            Current = fallback;
            GameManager.Instance.CurrentLevel = fallback;
        }
        var level = Levels[Current - 1];
        CustomAnalytics.logDesignEvent("GamePlay");
        ad_s?.Play();
        GameManager.Instance.GameStatus = null;
        isTimerEnabled = level.isTimeBased;
        Game_Elements.Timer?.SetActive(isTimerEnabled);
        SpawnPlayer(level);
        ActivateLevel(level);
        _levelActive = true;
        ShowInstruction(level);
        if (isTimerEnabled) InvokeRepeating(_countDown, 0f, 1f);
        CustomAnalytics.logDesignEvent("currentlevel" + Current.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Debug(Current.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private bool HasRecord(int level) => level >= 1 && level <= Levels.Length && Levels[level - 1] is not null;

    protected override void OnDisable()
    {
        // The ambient routine stopped with the object; switched on again, the next frame starts it afresh.
        plyr = 0;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void Update()
    {
        if (!_levelActive) return;
        if (plyr == 0)
        {
            StartRoutine(AmbientLoop());
            plyr = 1;
        }
        if (Engine.Input.Device.GetButton(InputSystem.BackButton))
        {
            VAVodEdurevu.Instance?.ShowIntertititalAds(9);
            Game_Elements.GameExit?.SetActive(true);
        }
    }

    /// <summary>Shows <paramref name="health"/> on the health bar.</summary>
    public void UpdatePlayerHealth(int health)
    {
        playerHealth = health;
        if (Game_Elements.playerHealthSlider is { } slider) slider.Value = health;
    }

    // One routine for the whole scene, so the loop allocates nothing once it runs: 7 s of clip 0, then 1 s of clip 1.
    private IEnumerator<Platform.Timing.Wait> AmbientLoop()
    {
        while (true)
        {
            yield return Platform.Timing.Wait.Seconds(7f);
            PlayAmbient(1);
            yield return Platform.Timing.Wait.Seconds(1f);
            PlayAmbient(0);
        }
    }

    private void PlayAmbient(int clip)
    {
        if (ad_s is null || clip >= ad_cl.Length) return;
        ad_s.Clip = ad_cl[clip];
        ad_s.Play();
    }
}
