using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.Civilians;
using SkylineSwing.Game.Content.Enemies;
using SkylineSwing.Game.Content.GameplayHud;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.Levels;

/// <summary>
/// Turns a level of the level file into scene objects: an inactive root holding the spawn point, the enemy groups
/// (each an <see cref="EnemyPoint"/> with its trigger sphere, thugs and commander), the swing zones, the rescue target
/// and the civilians, and the <see cref="Level_Data"/> record the level manager plays.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Metres above the group's centre where the objective arrow aims, so it points at the group, not its feet.</summary>
    public const float GroupAimHeight = 1f;

    /// <summary>A record without objects, for the levels a scene does not play this time (their numbers still count).</summary>
    public static Level_Data Record(LevelDefinition level) => new()
    {
        Objective = level.Objective,
        isTimeBased = level.Timed,
        LevelTime = level.Seconds,
        Instruction = TextWrap.Wrap(level.Instruction, TextWrap.InstructionLine),
    };

    /// <summary>Builds <paramref name="level"/> into <paramref name="scene"/>; the root stays switched off until the level manager activates it.</summary>
    public static Level_Data Build(Scene scene, LevelDefinition level)
    {
        GameLayers.Define(scene.Engine.Layers);
        var root = scene.CreateObject($"Level {level.Number}");
        var spawn = scene.CreateObject("SpawnPoint", root.Transform);
        spawn.Transform.Position = level.Spawn.Position;
        spawn.Transform.Rotation = Rotation.Euler(0f, level.Spawn.Heading, 0f);

        var thug = ThugTemplate.Create(scene);
        for (int g = 0; g < level.EnemyGroups.Count; g++) Group(scene, root.Transform, level.EnemyGroups[g], g, thug);

        for (int z = 0; z < level.SwingZones.Count; z++)
        {
            var box = level.SwingZones[z];
            var zone = scene.CreateObject($"SwingZone {z + 1}", root.Transform);
            zone.Layer = LayerNames.IgnoreRaycast;
            zone.Transform.Position = box.Centre;
            zone.AddComponent(new BoxCollider { Size = box.Size, IsTrigger = true });
            zone.AddComponent<SwingZone>();
        }

        if (level.Rescue is { } rescue)
        {
            var girl = scene.Instantiate(GirlTemplate.Create(scene), rescue, Quaternion.Identity, root.Transform);
            girl.Name = "RescueTarget";
        }

        for (int a = 0; a < level.Civilians.Count; a++)
        {
            var area = level.Civilians[a];
            var bounds = Bounds.FromCenterSize(new Vector3(area.Centre.X, 0f, area.Centre.Y), new Vector3(area.Size.X, 1f, area.Size.Y));
            foreach (var walker in CivilianTemplate.Populate(scene, bounds, area.Count, seed: level.Number * 100 + a))
                walker.Transform.SetParent(root.Transform, worldPositionStays: true);
        }

        root.SetActive(false);
        var record = Record(level);
        record.LevelObject = root;
        record.SpawnPoint = spawn.Transform;
        return record;
    }

    private static void Group(Scene scene, Transform parent, EnemyGroupData data, int index, SceneObject thug)
    {
        var group = scene.CreateObject($"EnemyGroup {index + 1}", parent);
        group.Layer = LayerNames.IgnoreRaycast;
        group.Transform.Position = data.Position + new Vector3(0f, GroupAimHeight, 0f);
        group.AddComponent(new SphereCollider { Radius = data.Radius, IsTrigger = true });
        group.AddComponent<EnemyPoint>();
        for (int m = 0; m < data.MemberCount; m++)
        {
            bool isCommander = m == data.Thugs.Count;
            var member = isCommander ? data.Commander : data.Thugs[m];
            var template = isCommander
                ? CommanderTemplate.Create(scene, TextWrap.Wrap(member.Line ?? "", TextWrap.DialogueLine))
                : thug;
            var at = data.MemberPosition(m);
            // Facing the way the hero comes from is unknown here; the group faces its own centre's south, toward the avenue.
            var enemy = scene.Instantiate(template, at, Rotation.Euler(0f, 180f, 0f), group.Transform);
            enemy.Name = isCommander ? "Commander" : $"Thug {m + 1}";
            var health = enemy.GetComponent<Health>()!;
            health.startingHealth = member.Health;
        }
    }
}
