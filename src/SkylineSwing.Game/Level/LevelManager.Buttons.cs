using System.Globalization;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Game.Level;

public sealed partial class LevelManager
{
    /// <summary>The interior gameplay scene that <see cref="NextLevelIndoor"/> opens.</summary>
    public const string IndoorSceneName = "IndoorScene";

    /// <summary>Game-time seconds <see cref="NextLevelIndoor"/> shows the loading screen before the load starts.</summary>
    public const float IndoorLoadDelay = 5f;

    /// <summary>Stops play and all audio behind the pause panel.</summary>
    public void PauseGame()
    {
        CustomAnalytics.logDesignEvent("Pause");
        Time.TimeScale = 0f;
        Engine.Audio.Paused = true;
    }

    /// <summary>Restarts play and audio after the pause panel.</summary>
    public void ResumeGame()
    {
        var ads = VAVodEdurevu.Instance;
        ads?.HideBanner();
        ads?.ShowBanner(7);
        Time.TimeScale = 1f;
        Engine.Audio.Paused = false;
    }

    /// <summary>Plays the same level again: reloads this scene; the chosen level and the menu flag stay.</summary>
    public void RetryLevel()
    {
        CustomAnalytics.logDesignEvent("level_" + GameManager.Instance.CurrentLevel.ToString(CultureInfo.InvariantCulture) + "restarted");
        VAVodEdurevu.Instance?.ShowIntertititalAds(5);
        Game_Elements.LoadingScreen?.SetActive(true);
        Engine.SceneManager.LoadScene(Scene.BuildIndex);
    }

    /// <summary>Plays the next level: raises the level number and loads this scene again in the background.</summary>
    public void NextLevel()
    {
        var game = GameManager.Instance;
        game.CurrentLevel += 1;
        game.SessionStatus = 1;
        Game_Elements.LoadingScreen?.SetActive(true);
        Engine.SceneManager.LoadSceneAsync(Scene.Name);
    }

    /// <summary>Plays interior level <paramref name="level"/> + 1: shows the loading screen, then loads the interior scene 5 s later.</summary>
    public void NextLevelIndoor(int level)
    {
        var game = GameManager.Instance;
        game.CurrentLevel = level + 1;
        game.SessionStatus = 1;
        Game_Elements.LoadingScreen?.SetActive(true);
        Time.TimeScale = 1f;
        StartRoutine(LoadIndoorLater());
    }

    private IEnumerator<Wait> LoadIndoorLater()
    {
        yield return Wait.Seconds(IndoorLoadDelay);
        async = Engine.SceneManager.LoadSceneAsync(IndoorSceneName);
    }

    /// <summary>Leaves for the main menu.</summary>
    public void MainMenu()
    {
        VAVodEdurevu.Instance?.ShowIntertititalAds(12);
        Game_Elements.LoadingScreen?.SetActive(true);
        Engine.SceneManager.LoadScene(GameScenes.MainMenuIndex);
    }

    /// <summary>Requests the interstitial of placeholder <paramref name="index"/>.</summary>
    public void ShowInit_Index(int index) => VAVodEdurevu.Instance?.ShowIntertititalAds(index);
}
