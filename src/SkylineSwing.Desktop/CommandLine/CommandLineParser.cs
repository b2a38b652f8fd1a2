/*
 * Turns the argument array into a CommandLineOptions record, or throws a CommandLineException
 * whose message tells the user what to change. Parse walks the arguments once: it splits off an
 * inline value, checks the name against Known and against the names already seen, then lets a
 * switch store the result. Value fetches an option's text, from the inline part or the next
 * argument, and the typed helpers check its form and range. An unknown name goes through
 * Suggestion and EditDistance to offer the nearest known option. Parsing stops at the first error,
 * so no partly filled record is returned.
 */
using System.Globalization;

namespace SkylineSwing.Desktop.CommandLine;

/// <summary>Reads the executable's options: <c>--name value</c> or <c>--name=value</c>, each at most once.</summary>
internal static class CommandLineParser
{
    /// <summary>The frame rates <c>--fps</c> accepts, frames per second.</summary>
    public const int MinFrameRate = 10, MaxFrameRate = 1000;

    /// <summary>The highest level number <c>--level</c> accepts; the scene itself says whether it has that level.</summary>
    public const int MaxLevel = 999;

    /// <summary>The longest run the command line accepts, seconds; a typo such as 1e9 should not run for decades.</summary>
    public const float MaxSeconds = 86_400f;

    /// <summary>
    /// Every name here needs a case in Parse's switch, which has no default: a name without one
    /// would be accepted and ignored. A case whose name is missing here is never reached. The order
    /// also settles ties in Suggestion.
    /// </summary>
    private static readonly string[] Known = ["--headless", "--seconds", "--data-dir", "--scene", "--report", "--seed", "--screenshot", "--frames", "--fps", "--level", "--autoplay", "--no-ads", "--record", "--replay", "--help"];

    /// <summary>
    /// The text is plain, not interpolated, so limits and defaults such as 10 to 1000 for --fps
    /// must be changed here by hand along with the constants.
    /// </summary>
    public const string Usage = """
        Skyline Swing: a robot hero swings through a city.

        Usage: SkylineSwing [options]
          (from the source tree: dotnet run --project src/SkylineSwing.Desktop -- [options])

        Options:
          --headless        Run without a window, on a fixed clock of 60 frames a second
                            that goes as fast as the machine can.
          --screenshot FILE Open the window, save a PNG of it to FILE after --frames frames
                            (default 60) and exit.
          --frames N        The frame count for --screenshot.
          --fps N           Frames a second: the window's cap (the game's own is 60), or the
                            fixed clock of a headless run; from 10 to 1000.
          --seconds S       Stop after S seconds on the game's clock (default 10).
                            Fractions are fine: --seconds 2.5
          --data-dir DIR    Keep preferences, saves and the log in DIR. Without it: the
                            SKYLINE_DATA_DIR environment variable, else the user's data folder.
          --scene NAME      Start in the scene NAME (by default the boot scene, Boot, as a
                            player starts; TrainingGround is the street to practise in).
          --report FILE     Write a JSON summary of the run to FILE: frames, physics steps,
                            game time, warnings, errors and where each object ended up.
          --level N         The level MyGamePlay or IndoorScene plays (with --scene).
          --autoplay        The autoplay bot plays the level (headless or in the window);
                            a headless run ends when the level does.
          --seed N          Seed the game's random numbers with the whole number N (default 1);
                            two runs with the same seed end the same way.
          --record FILE     Write a replay of the run to FILE: the seed, the scene, the level,
                            the game version and every frame's time and input. It is written
                            at each scene change and when the run ends.
          --replay FILE     Play the replay in FILE instead of the devices and the bot, headless
                            or in the window; the run starts and ends as the recorded one did.
                            A replay of another game version, or a damaged one, is refused.
          --no-ads          Hide the house ads (the game still makes its ad requests, which go
                            to ad-requests.jsonl in the data folder); services.json can too.
          --help, -h        Show this text.

        In the window: WASD or the left stick move, Space jumps, Left Shift runs and swings,
        the left mouse button or J punches, the right mouse button or K fires a web shot,
        Q turns invisible, E holds a speedy run, the mouse looks around, F11 toggles
        fullscreen and Escape is the back key.

        Exit codes: 0 done, 1 the run failed, 2 the command line is wrong, 3 no display.

        """;

    /// <exception cref="CommandLineException">An option is unknown, repeated, or lacks a valid value.</exception>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        // The record is immutable, so each case replaces it with a changed copy.
        var options = new CommandLineOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int equals = arg.IndexOf('=');
            // Splits at the first equals sign only, so --report=a=b gives the name --report and
            // the value a=b. The test for more than 2 demands at least one character after the
            // dashes; --=x stays whole and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }
            // Done before the checks below, so the short forms pass the Known test and -h together
            // with --help counts as a repeat.
            if (name is "-h" or "-?") name = "--help";

            // Values were already consumed by Value, so whatever lacks a dash here belongs to no
            // option; an empty argument ends up here too.
            if (!name.StartsWith('-'))
                throw new CommandLineException($"Unexpected argument '{arg}': every setting is an option such as --scene {arg}.");
            // The match is exact and case-sensitive: --Seed is refused, with --seed suggested
            // since it is one edit away.
            if (Array.IndexOf(Known, name) < 0)
                throw new CommandLineException($"Unknown option '{name}'.{Suggestion(name)}");
            if (!seen.Add(name))
                throw new CommandLineException($"Option {name} is given more than once; keep one.");

            switch (name)
            {
                case "--help":
                    NoValue(name, inlineValue);
                    // Parsing goes on after help is asked for, so a later bad option still throws.
                    options = options with { ShowHelp = true };
                    break;
                case "--headless":
                    NoValue(name, inlineValue);
                    options = options with { Headless = true };
                    break;
                case "--autoplay":
                    NoValue(name, inlineValue);
                    options = options with { Autoplay = true };
                    break;
                case "--level":
                    // Passing i by reference lets Value step over the argument it takes, so the
                    // loop does not read it again as an option.
                    options = options with { Level = ParseLevel(Value(args, ref i, name, inlineValue, "N")) };
                    break;
                case "--no-ads":
                    NoValue(name, inlineValue);
                    options = options with { NoAds = true };
                    break;
                case "--seconds":
                    options = options with { Seconds = ParseSeconds(Value(args, ref i, name, inlineValue, "S")) };
                    break;
                case "--seed":
                    options = options with { Seed = ParseSeed(Value(args, ref i, name, inlineValue, "N")) };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = Value(args, ref i, name, inlineValue, "DIR") };
                    break;
                case "--scene":
                    options = options with { Scene = Value(args, ref i, name, inlineValue, "NAME") };
                    break;
                case "--report":
                    options = options with { ReportPath = Value(args, ref i, name, inlineValue, "FILE") };
                    break;
                case "--record":
                    options = options with { RecordPath = Value(args, ref i, name, inlineValue, "FILE") };
                    break;
                case "--replay":
                    options = options with { ReplayPath = Value(args, ref i, name, inlineValue, "FILE") };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = Value(args, ref i, name, inlineValue, "FILE") };
                    break;
                case "--frames":
                    options = options with { Frames = ParseFrames(Value(args, ref i, name, inlineValue, "N")) };
                    break;
                case "--fps":
                    options = options with { FrameRate = ParseFrameRate(Value(args, ref i, name, inlineValue, "N")) };
                    break;
            }
        }
        // Options are checked one at a time; how they combine, such as --frames without
        // --screenshot, is not judged here.
        return options;
    }

    private static void NoValue(string name, string? inlineValue)
    {
        // Tests for null rather than empty, so --headless= is refused as well as --headless=true.
        if (inlineValue is not null) throw new CommandLineException($"Option {name} takes no value; write just {name}.");
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, string placeholder)
    {
        string? value = inlineValue;
        // Only a double dash marks the next argument as an option, so --seed -5 reads -5 as the
        // value, while --seed --headless leaves the value null and throws below. A value that
        // itself starts with two dashes must be written inline. An empty inline value, as in
        // --report=, is not null, so it does not take the next argument and is refused as blank.
        if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
        if (string.IsNullOrWhiteSpace(value))
            throw new CommandLineException($"Option {name} needs a value: {name} {placeholder}.");
        return value;
    }

    private static int ParseFrames(string text)
    {
        // NumberStyles.None allows digits only, so signs, spaces and separators fail, and a number
        // too large for an int fails to parse rather than wrapping.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1 || frames > 100_000)
            throw new CommandLineException($"Option --frames wants a whole number of frames from 1 to 100000, such as --frames 60; '{text}' is not one.");
        return frames;
    }

    private static int ParseLevel(string text)
    {
        // Levels count from 1, so 0 is refused; leading zeros are accepted, and 007 is level 7.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1 || level > MaxLevel)
            throw new CommandLineException($"Option --level wants a level number from 1 to {MaxLevel}, such as --level 3; '{text}' is not one.");
        return level;
    }

    private static int ParseFrameRate(string text)
    {
        // Both limits are themselves accepted: 10 and 1000 pass, 9 and 1001 do not.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) || fps < MinFrameRate || fps > MaxFrameRate)
            throw new CommandLineException($"Option --fps wants a whole number of frames a second from {MinFrameRate} to {MaxFrameRate}, such as --fps 30; '{text}' is not one.");
        return fps;
    }

    private static float ParseSeconds(string text)
    {
        // The invariant culture makes the point the decimal sign on every machine: 2.5 and 1e3
        // parse, 2,5 does not. The finite check is needed for NaN, which parses and would slip
        // past both range comparisons because they are false for it.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds)
            || seconds <= 0f || seconds > MaxSeconds)
            throw new CommandLineException($"Option --seconds wants a number of seconds above 0 and at most {MaxSeconds:0}, such as --seconds 10; '{text}' is not one.");
        return seconds;
    }

    private static int ParseSeed(string text)
    {
        // A leading sign is allowed because any int is a valid seed, negative ones and 0 included.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
            throw new CommandLineException($"Option --seed wants a whole number from {int.MinValue} to {int.MaxValue}, such as --seed 42; '{text}' is not one.");
        return seed;
    }

    private static string Suggestion(string name)
    {
        string? best = null;
        // Starting at 3 with a strict comparison means only names at most two edits away are
        // offered, and the earliest in Known wins a tie. For example --lvl is two insertions from
        // --level and gets that hint, while a name with nothing that close gets an empty string.
        int bestDistance = 3;
        foreach (string known in Known)
        {
            int distance = EditDistance(name, known);
            if (distance < bestDistance) (best, bestDistance) = (known, distance);
        }
        return best is null ? "" : $" Did you mean {best}?";
    }

    /// <summary>
    /// Levenshtein distance: the fewest single-character insertions, deletions and substitutions
    /// that turn a into b. Two swapped neighbours therefore cost 2. Only two rows of the table are
    /// kept, since each row depends just on the one before.
    /// </summary>
    private static int EditDistance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        // Row zero: building the first j characters of b from nothing takes j insertions.
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            // Column zero: removing the first i characters of a takes i deletions.
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                // Cell j is the cheapest of three steps: keep or replace a character (diagonal),
                // delete one from a (above) or insert one from b (left). For ab against b the rows
                // are 0 1, then 1 1, then 2 1, so the distance is 1.
                int substitution = previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1);
                current[j] = Math.Min(substitution, Math.Min(previous[j], current[j - 1]) + 1);
            }
            (previous, current) = (current, previous);
        }
        // The swap after each row leaves the finished one in previous; with an empty a the loop
        // never runs and row zero gives b's length.
        return previous[b.Length];
    }
}
