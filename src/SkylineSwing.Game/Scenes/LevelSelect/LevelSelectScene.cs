using System.Globalization;
using System.Numerics;
using SkylineSwing.Game.Content.Levels;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;
using LevelSelectScreen = SkylineSwing.Game.Frontend.LevelSelect;
using W = SkylineSwing.Game.Frontend.SelectionWidgets;

namespace SkylineSwing.Game.Scenes.LevelSelect;

/// <summary>
/// "LevelSelect": a button per level of the level file, the city's in a grid and the warehouse's in a row below,
/// each with its padlock; back and quit; a native-ad holder, the loading screen with its bar, the loading-ad screen
/// and the ad facade.
/// </summary>
public static class LevelSelectScene
{
    public const string Name = "LevelSelect";

    /// <summary>Name of the object that carries the screen's controller.</summary>
    public const string ControllerName = "LevelSelect";

    /// <summary>Name of each city level's button, followed by the level number.</summary>
    public const string LevelButtonPrefix = "Level";

    /// <summary>Name of each warehouse level's button, followed by the level number.</summary>
    public const string IndoorButtonPrefix = "Indoor";

    public const string BackButtonName = "BackButton";
    public const string QuitButtonName = "QuitButton";
    public const string NativeAdName = "NativeAdLevelSelection";
    public const string LoadScreenName = "LoadScreen";

    /// <summary>Shown instead of the buttons when the level file cannot be used.</summary>
    public const string NoLevelsName = "NoLevels";

    /// <summary>Name of the best-time label under each level's button.</summary>
    public const string BestTimeName = "BestTime";

    private const int Columns = 5;
    private static readonly Vector2 LevelSize = new(132f, 96f);

    // Rows leave room under each button for its best time.
    private const float RowGap = 36f;

    public static SceneDefinition Definition { get; } = new(Name, scene => Build(scene, LevelFileReader.Shipped));

    /// <summary>Builds the screen for the levels of <paramref name="file"/>; a refused file leaves only the way back.</summary>
    public static void Build(Scene scene, LevelFileResult file)
    {
        Content.Audio.SceneSounds.FrontEnd(scene);
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Platform.Rendering.Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.AddComponent(new Platform.Rendering.Camera { FieldOfView = 60f });
        var settings = scene.Presentation.Settings;
        settings.SkyTop = new Color(0.07f, 0.1f, 0.24f);
        settings.SkyHorizon = new Color(0.42f, 0.3f, 0.5f);

        // The facade comes first, so it is awake when the screen asks for its native ad.
        scene.CreateObject("Ads").AddComponent<VAVodEdurevu>();

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch();
        var root = canvasObject.Transform;

        var top = new Vector2(0.5f, 0f);
        W.Label(scene, "Title", root, "Choose a mission", new Vector2(0f, 0f), new Vector2(40f, 24f), new Vector2(420f, 56f), 44f, W.Gold, TextAnchor.MiddleLeft);

        var card = W.Panel(scene, "Levels", root, new Vector2(0f, 0f), new Vector2(40f, 96f), new Vector2(800f, 560f));
        var levels = file.Catalog;
        // Inactive until every reference is in place: the screen asks for its native ad when it is enabled.
        var controllerObject = scene.CreateObject(ControllerName);
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent(new LevelSelectScreen());
        if (levels is null)
        {
            scene.Engine.Log.Error($"Level file refused: {file.Summary}");
            W.Label(scene, NoLevelsName, card.Transform, "The missions could not be read.\nReinstall the game to play.",
                new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 120f), 28f);
        }
        else
        {
            W.Label(scene, "CityHeading", card.Transform, "The city", top, new Vector2(-240f, 18f), new Vector2(300f, 36f), 28f, W.Soft, TextAnchor.MiddleLeft);
            var city = levels.For(LevelSelectScreen.GameplaySceneName);
            for (int i = 0; i < city.Count; i++)
            {
                var position = new Vector2(-288f + i % Columns * (LevelSize.X + 12f), 66f + i / Columns * (LevelSize.Y + RowGap));
                var (button, padlock, best) = LevelButton(scene, card.Transform, LevelButtonPrefix, city[i], position, W.Blue);
                int number = city[i].Number;
                button.AddListener(() => controller.PlayLevel(number));
                controller.LevelButtons.Add(button);
                controller.LevelLocks.Add(padlock);
                controller.LevelBests.Add(best);
            }

            int rows = (city.Count + Columns - 1) / Columns;
            float indoorTop = 66f + rows * (LevelSize.Y + RowGap) + 4f;
            W.Label(scene, "IndoorHeading", card.Transform, "The warehouse", top, new Vector2(-240f, indoorTop), new Vector2(300f, 36f), 28f, W.Soft, TextAnchor.MiddleLeft);
            var indoor = levels.For(LevelSelectScreen.IndoorSceneName);
            for (int i = 0; i < indoor.Count; i++)
            {
                var position = new Vector2(-288f + i * (LevelSize.X + 12f), indoorTop + 48f);
                var (button, padlock, best) = LevelButton(scene, card.Transform, IndoorButtonPrefix, indoor[i], position, new Color(0.45f, 0.3f, 0.7f));
                int number = indoor[i].Number;
                button.AddListener(() => controller.PlayLevelIndoor(number));
                controller.IndoorLevelButtons.Add(button);
                controller.IndoorLevelLocks.Add(padlock);
                controller.IndoorLevelBests.Add(best);
            }
        }

        var side = new Vector2(1f, 0f);
        var holder = W.Element(scene, NativeAdName, root, side, new Vector2(-40f, 96f), new Vector2(340f, 300f));
        holder.AddComponent(new Image { Color = new Color(0.16f, 0.18f, 0.25f, 1f), Roundness = 0.04f, RaycastTarget = false });
        W.Label(scene, "Label", holder.Transform, "Sponsored", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 30f), 18f, new Color(0.5f, 0.55f, 0.65f));

        W.Label(scene, "Hint", root, "Finish a mission to open the next one.", side, new Vector2(-40f, 420f), new Vector2(340f, 30f), 20f);
        var back = W.Button(scene, BackButtonName, root, "Back", side, new Vector2(-40f, 480f), new Vector2(340f, 64f), W.Grey);
        back.AddListener(controller.BackBtn);
        var quit = W.Button(scene, QuitButtonName, root, "Quit game", side, new Vector2(-40f, 560f), new Vector2(340f, 64f), new Color(0.6f, 0.22f, 0.24f));
        quit.AddListener(controller.GameQuit);

        var loading = LoadScreen(scene, out var bar);
        var adScreen = FakeLoadingAdHandlerScreen.Build(scene, sortOrder: 20);

        controller.QuellixLevelSelectionNativeAd = holder;
        controller.Load_Screen = loading;
        controller.FillBar = bar;
        controller.ad_Loading = adScreen.Object;
        controllerObject.SetActive(true);
    }

    private static (Button Button, SceneObject Lock, Text Best) LevelButton(Scene scene, Transform card, string prefix, LevelDefinition level, Vector2 position, Color color)
    {
        string number = level.Number.ToString(CultureInfo.InvariantCulture);
        var button = W.Button(scene, prefix + number, card, number, new Vector2(0.5f, 0f), position, LevelSize, color, 40f);
        // The caption sits high to leave room for what the mission is.
        button.Object.Transform.GetChild(0).Object.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(LevelSize.X, 50f), new Vector2(0.5f, 0f));
        W.Label(scene, "Kind", button.Transform, Kind(level), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(LevelSize.X - 8f, 26f), 17f, new Color(0.9f, 0.93f, 1f));
        var padlock = W.LockIcon(scene, button.Transform, new Vector2(1f, 0f), new Vector2(-8f, 8f), 28f);
        // Under the button, hung from its bottom edge; the screen fills it in when the level has a best run.
        var best = W.Element(scene, BestTimeName, button.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 3f), new Vector2(LevelSize.X + 8f, 24f), new Vector2(0.5f, 0f))
            .AddComponent(new Text { Content = "", FontSize = 18f, Color = W.Gold, Alignment = TextAnchor.MiddleCenter });
        best.Object.SetActive(false);
        return (button, padlock, best);
    }

    // A few words a button can hold: what kind of mission this is.
    private static string Kind(LevelDefinition level)
    {
        if (level.Rescue is not null) return "Rescue";
        if (level.Timed) return level.Seconds.ToString("0", CultureInfo.InvariantCulture) + " s";
        return level.EnemyGroups.Count == 1 ? "1 crew" : level.EnemyGroups.Count.ToString(CultureInfo.InvariantCulture) + " crews";
    }

    private static SceneObject LoadScreen(Scene scene, out Slider bar)
    {
        var screen = scene.CreateObject(LoadScreenName);
        screen.SetActive(false);
        screen.AddComponent(new Canvas { SortOrder = 15 });
        screen.AddComponent<RectTransform>().Stretch();
        screen.AddComponent(new Image { Color = new Color(0.03f, 0.05f, 0.1f, 1f) });
        var middle = new Vector2(0.5f, 0.5f);
        W.Label(scene, "Title", screen.Transform, "Heading out", middle, new Vector2(0f, -60f), new Vector2(800f, 64f), 48f, W.Gold);
        bar = W.ProgressBar(scene, "FillBar", screen.Transform, middle, new Vector2(0f, 20f), new Vector2(640f, 22f));
        return screen;
    }
}
