/*
 * Reads the shipped level file through the game's own reader and checks the rules its levels must
 * keep: they can be won, they get harder, and the tutorial appears once. Catalog loads the file
 * and fails with the reader's errors if it is refused, so the rule checks work on a valid catalog.
 * Threat and Route boil a level down to one number each, total enemy health and street distance,
 * and the difficulty checks compare these between neighbouring levels. Editing the level data can
 * therefore fail these tests without any code change.
 */
using System.Numerics;
using SkylineSwing.Game.Content.Levels;

namespace SkylineSwing.Game.Tests.Content.Levels;

/// <summary>The shipped level file, checked the way the game reads it, and held to what the levels promise the player.</summary>
public sealed class LevelFileLintTests
{
    /// <summary>
    /// Loads the file anew on each call and puts the reader's errors into the failure message, so a
    /// broken file explains itself in whichever test meets it first.
    /// </summary>
    private static LevelCatalog Catalog()
    {
        var result = LevelFileReader.Load(LevelFileReader.ShippedPath);
        Assert.True(result.Succeeded, "The shipped level file is refused:\n" + string.Join("\n", result.Errors));
        return result.Catalog!;
    }

    [Fact]
    public void TheShippedFileIsFoundFromAnyWorkingDirectoryAndReadsWithoutFaults()
    {
        string before = Environment.CurrentDirectory;
        try
        {
            // The working directory belongs to the whole process, so the finally block puts it
            // back even when the assertion throws.
            Environment.CurrentDirectory = Path.GetTempPath();
            Assert.True(LevelFileReader.Shipped.Succeeded, LevelFileReader.Shipped.Summary);
        }
        finally { Environment.CurrentDirectory = before; }
        var catalog = Catalog();
        // The city must have exactly ten levels, while the indoor scene may grow beyond three.
        Assert.Equal(10, catalog.For("MyGamePlay").Count);
        Assert.True(catalog.For("IndoorScene").Count >= 3);
    }

    [Theory]
    [InlineData("MyGamePlay")]
    [InlineData("IndoorScene")]
    public void EveryLevelCanBeWonAndFitsItsBudget(string scene)
    {
        foreach (var level in Catalog().For(scene))
        {
            // Each commander closes one objective; an objective without a commander could never close.
            Assert.True(level.Objective == level.EnemyGroups.Count, $"{level}: {level.Objective} objectives for {level.EnemyGroups.Count} groups");
            Assert.True(level.CivilianCount >= 6, $"{level}: only {level.CivilianCount} civilians");
            Assert.NotEmpty(level.SwingZones);
            // Compares two truths: a timed level needs a positive time, and an untimed one must
            // not carry a time.
            Assert.True(level.Timed == level.Seconds > 0f, $"{level}: timed is {level.Timed} with {level.Seconds} s");
        }
    }

    [Theory]
    [InlineData("MyGamePlay")]
    [InlineData("IndoorScene")]
    public void DifficultyGrowsFromLevelToLevel(string scene)
    {
        var levels = Catalog().For(scene);
        // Starts at the largest float, so the first timed level passes whatever its pace.
        float lastSecondsPerMetre = float.MaxValue;
        for (int i = 1; i < levels.Count; i++)
        {
            var (before, now) = (levels[i - 1], levels[i]);
            Assert.True(now.EnemyGroups.Count >= before.EnemyGroups.Count, $"{now} has fewer groups than level {before.Number}");
            // Enemy health must rise strictly, while the group count and the route may stay equal
            // from one level to the next.
            Assert.True(Threat(now) > Threat(before), $"{now}: total enemy health {Threat(now)} is not above {Threat(before)}");
            Assert.True(Route(now) >= Route(before), $"{now}: route {Route(now)} m is shorter than {Route(before)} m");
        }
        foreach (var level in levels)
        {
            if (!level.Timed) continue;
            // Seconds allowed per metre of route: 120 s for 300 m gives 0.4, so the next timed
            // level must give 0.4 or less. Untimed levels are skipped and leave the last value
            // standing.
            float secondsPerMetre = level.Seconds / Route(level);
            Assert.True(secondsPerMetre <= lastSecondsPerMetre, $"{level}: its timer is looser than an earlier timed level's");
            lastSecondsPerMetre = secondsPerMetre;
        }
        Assert.True(levels[^1].EnemyGroups[^1].Commander.Health > levels[0].EnemyGroups[0].Commander.Health);
        Assert.Contains(levels, l => l.Timed);
        Assert.Contains(levels, l => l.Rescue is not null);
    }

    [Fact]
    public void TheFirstCityLevelTeachesEveryMoveInOrderAndNoOtherLevelRepeatsIt()
    {
        var levels = Catalog().For("MyGamePlay");
        // Compares the sequences item by item, so the order of the steps matters as much as their
        // presence.
        Assert.Equal(
            [TutorialAction.Move, TutorialAction.Jump, TutorialAction.Swing, TutorialAction.Punch, TutorialAction.WebShot],
            levels[0].Tutorial.Select(s => s.Action));
        Assert.False(levels[0].Timed);
        Assert.All(levels.Skip(1), level => Assert.Empty(level.Tutorial));
        Assert.All(Catalog().For("IndoorScene"), level => Assert.Empty(level.Tutorial));
    }

    [Fact]
    public void LaterCityLevelsSendTheHeroFartherThanTheTrainingStreetIsLong()
    {
        var levels = Catalog().For("MyGamePlay");
        Assert.True(Route(levels[^1]) > 3f * SkylineSwing.Game.Scenes.Dev.TrainingGround.TrainingGroundScene.StreetLength);
        Assert.True(Route(levels[0]) < 150f, "the tutorial level's group should be a short run from the spawn");
    }

    /// <summary>
    /// Adds up the health of commanders and thugs over the level's groups. It ignores where they
    /// stand and how hard they hit.
    /// </summary>
    private static int Threat(LevelDefinition level)
    {
        int total = 0;
        foreach (var group in level.EnemyGroups)
        {
            total += group.Commander.Health;
            foreach (var thug in group.Thugs) total += thug.Health;
        }
        return total;
    }

    /// <summary>Street distance from the spawn through every group in order, metres (the city is a grid).</summary>
    private static float Route(LevelDefinition level)
    {
        float total = 0f;
        Vector3 at = level.Spawn.Position;
        foreach (var group in level.EnemyGroups)
        {
            // Adds the X and Z distances separately, so a group 30 m across and 40 m along is 70 m
            // away rather than the direct 50 m. Height is left out.
            total += MathF.Abs(group.Position.X - at.X) + MathF.Abs(group.Position.Z - at.Z);
            // The next leg starts at this group, so reordering the groups in the file changes the
            // length of the route.
            at = group.Position;
        }
        return total;
    }
}
