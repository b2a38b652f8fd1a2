/*
 * Builds a still look at one level of the city or the warehouse; both scene definitions share
 * Build and differ in the set name they pass. Build makes the set, looks the level up in the
 * shipped level file, places the hero at its spawn and fills the interface with sample values.
 * When no level is found, it shows the file's summary in the instruction panel and stops there.
 * Otherwise it goes on to the timer text, the marker boxes drawn by Markers, the minimap and the
 * objective arrow.
 */
using System.Numerics;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Content.GameController;
using SkylineSwing.Game.Content.GameplayHud;
using SkylineSwing.Game.Content.Hero;
using SkylineSwing.Game.Content.Levels;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Scenes.Indoor;
using SkylineSwing.Game.Scenes.MyGamePlay;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.Dev.GameplayPreview;

/// <summary>
/// A look at a gameplay level before it is wired: the set, the level's positions as plain boxes (blue spawn, red
/// thugs, dark red commander, green rescue target, yellow civilian areas), the hero and the gameplay interface with
/// its instruction panel. The level is <see cref="GameManager.CurrentLevel"/> of the city or of the warehouse.
/// </summary>
public static class GameplayPreviewScene
{
    public const string Name = "GameplayPreview";

    /// <summary>The same look at the warehouse levels.</summary>
    public const string IndoorName = "IndoorPreview";

    public static SceneDefinition Definition { get; } = new(Name, scene => Build(scene, MyGamePlayScene.Name));

    /// <summary>
    /// The set passed on is the warehouse scene's name, not this preview's own, because Build uses
    /// it to choose the set and to find the level.
    /// </summary>
    public static SceneDefinition IndoorDefinition { get; } = new(IndoorName, scene => Build(scene, IndoorScene.Name));

    public static void Build(Scene scene, string set)
    {
        bool indoor = set == IndoorScene.Name;
        var layout = GameplayScene.BuildSet(scene, set);
        var file = LevelFileReader.Shipped;
        // Tries the current level, then level 1 of the same set; the result is null if neither
        // exists or the file gave no catalogue.
        var level = file.Catalog?.Find(set, GameManager.Instance.CurrentLevel) ?? file.Catalog?.Find(set, 1);
        // A refused file is logged and not thrown, so the set, hero and interface still appear.
        if (!file.Succeeded) scene.Engine.Log.Error($"Level file refused: {file.Summary}");

        GameControllerTemplate.Build(scene);
        // Without a level the hero stands at the origin with heading 0.
        var spawn = level?.Spawn ?? new LevelSpawn(Vector3.Zero, 0f);
        var hero = HeroTemplate.Build(scene, spawn.Position);
        hero.Hero.Transform.Rotation = Rotation.Euler(0f, spawn.Heading, 0f);

        var hud = GameplayHud.Build(scene, layout, hero.Hero.Transform, offerIndoor: !indoor);
        hud.MiniMap.Track(MiniMap.HeroMarker, hero.Hero.Transform);
        foreach (var buttons in hud.LevelButtons) buttons.SetActive(true);
        hud.HealthBar.Value = 80f;
        var instruction = hud.Dialogues.Instruction_Panel!;
        hud.Dialogues.InstructionText!.Content = TextWrap.Wrap(level?.Instruction ?? file.Summary, TextWrap.InstructionLine);
        hud.Instruction.ButtonNamed("HideInstructionButton").AddListener(() => instruction.SetActive(false));
        instruction.SetActive(true);
        // Everything below reads the level's own data.
        if (level is null) return;

        if (level.Timed)
        {
            hud.Dialogues.Timer!.SetActive(true);
            // The cast drops the fraction: 95.7 seconds become 95, shown as "01:35".
            int t = (int)level.Seconds;
            hud.TimerText.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", t / 60, t % 60);
        }
        Markers(scene, level);
        // Needs a level with at least one enemy group; an empty list would throw here.
        var first = level.EnemyGroups[0].Position;
        hud.MiniMap.PlaceMarker(MiniMap.GroupMarker, first);
        if (level.Rescue is { } rescue) hud.MiniMap.PlaceMarker(MiniMap.RescueMarker, rescue);
        // What the objective pointer will do, once: look at the first group with the aim lowered.
        var arrow = hud.ObjectiveArrow.Transform;
        // Aims at a point 10 below the group: from an arrow at (0, 10, 0), a group at (0, 0, 50)
        // gives (0, -20, 50).
        var aim = first - arrow.Position - new Vector3(0f, 10f, 0f);
        // A zero vector has no direction, so the arrow then keeps its rotation.
        if (aim.LengthSquared() > 0f) arrow.Rotation = Rotation.LookRotation(aim);
    }

    private static void Markers(Scene scene, LevelDefinition level)
    {
        var shaders = scene.Engine.Shaders;
        // Emission at 35% of the colour lets a marker stand out in shade.
        Material Paint(string name, Color color) => new(name, shaders.Get(Shader.Standard)) { Color = color, Emission = color * 0.35f };
        var thug = Paint("ThugMarker", new Color(0.9f, 0.2f, 0.2f));
        var boss = Paint("CommanderMarker", new Color(0.5f, 0.05f, 0.1f));
        var rescue = Paint("RescueMarker", new Color(0.2f, 0.9f, 0.3f));
        var crowd = Paint("CivilianArea", new Color(0.75f, 0.7f, 0.35f));
        var spawn = Paint("SpawnMarker", new Color(0.2f, 0.45f, 1f));
        var city = new CityGenerator(scene, 0, null);
        city.Box("SpawnMarker", level.Spawn.Position + new Vector3(0f, 0.05f, 0f), new Vector3(3f, 0.1f, 3f), spawn, solid: false);
        foreach (var group in level.EnemyGroups)
            for (int m = 0; m < group.MemberCount; m++)
            {
                // Member indices run through the thugs first, so the index equal to Thugs.Count is
                // the commander: with 3 thugs and 4 members, m = 3.
                bool commander = m == group.Thugs.Count;
                float h = commander ? 2.4f : 1.8f;
                // Box is positioned by its centre, so half the height is added to stand it on the
                // member's position: 0.9 for a thug, 1.2 for the commander.
                city.Box(commander ? "CommanderMarker" : "ThugMarker", group.MemberPosition(m) + new Vector3(0f, h * 0.5f, 0f), new Vector3(0.8f, h, 0.8f), commander ? boss : thug, solid: false);
            }
        if (level.Rescue is { } r) city.Box("RescueMarker", r + new Vector3(0f, 0.9f, 0f), new Vector3(0.8f, 1.8f, 0.8f), rescue, solid: false);
        // Areas are two-dimensional, and their Y becomes world Z.
        foreach (var area in level.Civilians)
            city.Box("CivilianArea", new Vector3(area.Centre.X, 0.04f, area.Centre.Y), new Vector3(area.Size.X, 0.04f, area.Size.Y), crowd, solid: false);
    }
}
