/*
 * Builds one LevelDefinition from one JSON level, reading the sections in turn through the shared
 * Checker. ReadLevel hands enemy groups to ReadGroup, which hands thugs and commander to
 * ReadMember, and tutorial steps to ReadAction. Reading goes on after a fault so that later
 * sections are reported too, and only at the end does ReadLevel compare the error count with its
 * starting value and give up the level if it grew. Besides single fields it checks rules that span
 * several, such as the objective against the number of groups.
 */
using System.Numerics;
using System.Text.Json;

namespace SkylineSwing.Game.Content.Levels;

public static partial class LevelFileReader
{
    /// <summary>Most levels one scene may have.</summary>
    public const int MaxLevels = 50;

    /// <summary>Most enemy groups in one level.</summary>
    public const int MaxGroups = 10;

    /// <summary>Most thugs in one group, besides its commander.</summary>
    public const int MaxThugs = 10;

    /// <summary>Most civilians in one level: the frame budget is set for this many.</summary>
    public const int MaxCivilians = 80;

    /// <summary>Longest instruction text, characters.</summary>
    public const int MaxInstructionLength = 300;

    /// <summary>Longest commander line or tutorial message, characters.</summary>
    public const int MaxLineLength = 200;

    // World coordinates a level may use: well beyond either set, far short of where single floats lose centimetres.
    private static readonly float[] PointMin = [-2000f, -50f, -2000f], PointMax = [2000f, 500f, 2000f];
    /// <summary>
    /// Full edge lengths of a swing zone, [x, y, z], not half extents.
    /// </summary>
    private static readonly float[] SizeMin = [0.5f, 0.5f, 0.5f], SizeMax = [2000f, 600f, 2000f];
    private static readonly float[] FloorMin = [-2000f, -2000f], FloorMax = [2000f, 2000f];
    /// <summary>
    /// Floor size of a civilian area, [x, z].
    /// </summary>
    private static readonly float[] AreaMin = [1f, 1f], AreaMax = [1000f, 1000f];
    /// <summary>
    /// Bounds of a group member's optional offset, [x, z].
    /// </summary>
    private static readonly float[] OffsetMin = [-10f, -10f], OffsetMax = [10f, 10f];

    /// <summary>
    /// Must hold each field ReadLevel reads, or Only refuses levels that use it. "comment" is
    /// accepted here and read by nothing, which leaves room for notes in the file.
    /// </summary>
    private static readonly string[] LevelFields =
        ["spawn", "objective", "timed", "seconds", "instruction", "tutorial", "enemyGroups", "civilians", "swingZones", "rescue", "comment"];

    /// <summary>
    /// Expects a JSON object, which Read has checked, and a number counted from 1. Returns null if
    /// any fault was recorded for the level.
    /// </summary>
    private static LevelDefinition? ReadLevel(Checker check, JsonElement level, string scene, int number)
    {
        // Errors is shared by the whole file, so only growth from this point on speaks about this
        // level.
        int errorsBefore = check.Errors.Count;
        check.Only(level, "", LevelFields);

        LevelSpawn? spawn = null;
        if (check.Object(level, "", "spawn") is { } spawnObject)
        {
            check.Only(spawnObject, "spawn", "position", "heading");
            var position = check.Vector(spawnObject, "spawn", "position", PointMin, PointMax);
            var heading = check.Number(spawnObject, "spawn", "heading", -360f, 360f);
            if (position is not null && heading is not null) spawn = new LevelSpawn(Vector(position), heading.Value);
        }

        var groups = new List<EnemyGroupData>();
        var groupArray = check.Array(level, "", "enemyGroups", 1, MaxGroups);
        if (groupArray is { } groupList)
        {
            int g = 0;
            foreach (var group in groupList.EnumerateArray())
            {
                // A refused group is left out of the list, but the index still advances, so paths
                // in messages match positions in the file.
                if (ReadGroup(check, group, $"enemyGroups[{g}]") is { } data) groups.Add(data);
                g++;
            }
        }

        int? objective = check.Int(level, "", "objective", 1, MaxGroups);
        // Counts the entries in the file, not the groups that passed. Otherwise one faulty group
        // among three would also make an objective of 3 look too high.
        int groupCount = groupArray.HasValue ? groupArray.Value.GetArrayLength() : 0;
        if (objective is { } o && groupArray.HasValue && o > groupCount)
            check.Fail("objective", $"is {o}, but the level has only {groupCount} enemy group{(groupCount == 1 ? "" : "s")} whose commanders can close it");

        bool? timed = check.Bool(level, "", "timed");
        float seconds = 0f;
        // Seconds are required only for a timed level. If "timed" itself is faulty, neither this
        // line nor the next applies, which avoids a follow-on message.
        if (timed == true && check.Int(level, "", "seconds", 10, 3600) is { } s) seconds = s;
        // An untimed level may still carry "seconds": 0, but a value such as 30 is refused as a
        // contradiction.
        if (timed == false && level.TryGetProperty("seconds", out var untimedSeconds) && !(untimedSeconds.ValueKind == JsonValueKind.Number && untimedSeconds.GetDouble() == 0))
            check.Fail("seconds", "is set, but the level is not timed");

        string? instruction = check.Text(level, "", "instruction", MaxInstructionLength);

        var tutorial = new List<TutorialStep>();
        // The tutorial may be left out, but a list that is present needs at least one step.
        if (check.Array(level, "", "tutorial", 1, 10, required: false) is { } steps)
        {
            int t = 0;
            foreach (var step in steps.EnumerateArray())
            {
                // The index advances while the path is built, so the continue below cannot put
                // later steps out of count.
                string path = $"tutorial[{t++}]";
                if (step.ValueKind != JsonValueKind.Object) { check.Fail(path, "must be an object"); continue; }
                check.Only(step, path, "action", "text");
                var action = ReadAction(check, step, path);
                var text = check.Text(step, path, "text", MaxLineLength);
                if (action is not null && text is not null) tutorial.Add(new TutorialStep(action.Value, text));
            }
        }

        var civilians = new List<CivilianArea>();
        // Civilians and swing zones must be stated even when there are none: an empty list passes,
        // a missing one is a fault.
        if (check.Array(level, "", "civilians", 0, 8) is { } areas)
        {
            int a = 0, total = 0;
            foreach (var area in areas.EnumerateArray())
            {
                string path = $"civilians[{a++}]";
                if (area.ValueKind != JsonValueKind.Object) { check.Fail(path, "must be an object"); continue; }
                check.Only(area, path, "count", "centre", "size");
                var count = check.Int(area, path, "count", 1, MaxCivilians);
                var centre = check.Vector(area, path, "centre", FloorMin, FloorMax);
                var size = check.Vector(area, path, "size", AreaMin, AreaMax);
                // Each area may hold up to 80 by itself, so the sum needs its own check: areas of
                // 50 and 40 both pass, but their total of 90 is refused. A faulty count adds
                // nothing.
                total += count ?? 0;
                if (count is not null && centre is not null && size is not null)
                    civilians.Add(new CivilianArea(count.Value, new Vector2(centre[0], centre[1]), new Vector2(size[0], size[1])));
            }
            if (total > MaxCivilians) check.Fail("civilians", $"add up to {total}, at most {MaxCivilians} walk one level");
        }

        var zones = new List<SwingZoneBox>();
        if (check.Array(level, "", "swingZones", 0, 16) is { } zoneArray)
        {
            int z = 0;
            foreach (var zone in zoneArray.EnumerateArray())
            {
                string path = $"swingZones[{z++}]";
                if (zone.ValueKind != JsonValueKind.Object) { check.Fail(path, "must be an object"); continue; }
                check.Only(zone, path, "centre", "size");
                var centre = check.Vector(zone, path, "centre", PointMin, PointMax);
                var size = check.Vector(zone, path, "size", SizeMin, SizeMax);
                if (centre is not null && size is not null) zones.Add(new SwingZoneBox(Vector(centre), Vector(size)));
            }
        }

        Vector3? rescue = null;
        // Leaving out "rescue" gives a level whose Rescue is null. A rescue with a bad position
        // also ends up null, but its recorded fault stops the level below.
        if (check.Object(level, "", "rescue", required: false) is { } rescueObject)
        {
            check.Only(rescueObject, "rescue", "position");
            if (check.Vector(rescueObject, "rescue", "position", PointMin, PointMax) is { } p) rescue = Vector(p);
        }

        // The count catches faults in parts that were skipped or fell back to a default, such as a
        // dropped zone or a bad radius. The null tests cover the four values the definition cannot
        // do without.
        if (check.Errors.Count != errorsBefore || spawn is null || objective is null || timed is null || instruction is null) return null;
        return new LevelDefinition
        {
            Scene = scene,
            Number = number,
            Spawn = spawn,
            Objective = objective.Value,
            Timed = timed.Value,
            Seconds = seconds,
            Instruction = instruction,
            Tutorial = tutorial,
            EnemyGroups = groups,
            Civilians = civilians,
            SwingZones = zones,
            Rescue = rescue,
        };
    }

    private static EnemyGroupData? ReadGroup(Checker check, JsonElement group, string path)
    {
        if (group.ValueKind != JsonValueKind.Object) { check.Fail(path, "must be an object"); return null; }
        check.Only(group, path, "position", "radius", "thugs", "commander");
        var position = check.Vector(group, path, "position", PointMin, PointMax);
        // The fallback of 10 serves an absent radius and a faulty one alike; the faulty one has
        // already been recorded, so its level is refused.
        float radius = check.Number(group, path, "radius", 2f, 40f, required: false) ?? 10f;
        var thugs = new List<EnemyMemberData>();
        // Turns false when the thug list or any thug in it is refused, so a group is never built
        // with fewer thugs than the file lists.
        bool ok = true;
        if (check.Array(group, path, "thugs", 0, MaxThugs) is { } thugArray)
        {
            int i = 0;
            foreach (var thug in thugArray.EnumerateArray())
            {
                if (ReadMember(check, thug, $"{path}.thugs[{i++}]", commander: false) is { } member) thugs.Add(member);
                else ok = false;
            }
        }
        else ok = false;
        EnemyMemberData? boss = check.Object(group, path, "commander") is { } commanderObject
            ? ReadMember(check, commanderObject, $"{path}.commander", commander: true)
            : null;
        return ok && position is not null && boss is not null ? new EnemyGroupData(Vector(position), radius, thugs, boss) : null;
    }

    /// <summary>
    /// Reads a thug or a commander. Only a commander may have a "line", and must have one; on a
    /// thug the field is refused as unknown.
    /// </summary>
    private static EnemyMemberData? ReadMember(Checker check, JsonElement member, string path, bool commander)
    {
        if (member.ValueKind != JsonValueKind.Object) { check.Fail(path, "must be an object"); return null; }
        if (commander) check.Only(member, path, "health", "damage", "offset", "line");
        else check.Only(member, path, "health", "damage", "offset");
        var health = check.Int(member, path, "health", 1, 1000);
        int damage = check.Int(member, path, "damage", 1, 100, required: false) ?? 10;
        var offset = check.Vector(member, path, "offset", OffsetMin, OffsetMax, required: false);
        string? line = commander ? check.Text(member, path, "line", MaxLineLength) : null;
        if (health is null || (commander && line is null)) return null;
        // Vector answers null both for an offset left out and for a refused one. Looking at the
        // raw field again separates them: absent or null gives a member without an offset, a
        // faulty one gives no member.
        if (member.TryGetProperty("offset", out var given) && given.ValueKind != JsonValueKind.Null && offset is null) return null;
        return new EnemyMemberData(health.Value, damage, offset is null ? null : new Vector2(offset[0], offset[1]), line);
    }

    /// <summary>
    /// Finds the action by comparing with ActionName, so reading and naming share one table, and
    /// case matters: "webshot" is refused. A new TutorialAction needs its own arm there, because
    /// the fallback answers "webShot" for it, and a place in the message below.
    /// </summary>
    private static TutorialAction? ReadAction(Checker check, JsonElement step, string path)
    {
        if (check.Text(step, path, "action", 20) is not { } name) return null;
        foreach (var action in Enum.GetValues<TutorialAction>())
            if (string.Equals(ActionName(action), name, StringComparison.Ordinal)) return action;
        check.Fail(Checker.Join(path, "action"), $"is \"{name}\", must be one of move, jump, swing, punch, webShot");
        return null;
    }

    /// <summary>How the file names a tutorial action.</summary>
    public static string ActionName(TutorialAction action) => action switch
    {
        TutorialAction.Move => "move",
        TutorialAction.Jump => "jump",
        TutorialAction.Swing => "swing",
        TutorialAction.Punch => "punch",
        _ => "webShot",
    };
}
