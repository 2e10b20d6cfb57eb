/*
 * Turns the program's arguments into an AppOptions record and builds the text that --help shows.
 * TryParse walks the arguments once from left to right; each recognised option replaces the record
 * with a changed copy, and the first mistake ends the walk with a message. Rules that involve two
 * options are checked after the walk, so the order in which they were typed does not matter.
 * Nothing here opens files or looks up names; Help gets its scene and screen names from the
 * caller. A new option needs a property in AppOptions, a case in TryParse and an entry in
 * HelpText.
 */
using System.Globalization;
using Morvane.Engine.Platform;

namespace Morvane.App;

/// <summary>Reads the command line; every mistake becomes one line that says what is wrong.</summary>
internal static class CommandLine
{
    public const string HelpText = """
        Usage: morvane [options]

          --data-dir DIR            where the save, settings.json and logs go (default $XDG_DATA_HOME/Morvane or ~/.local/share/Morvane)
          --headless                run without a window; with --seconds, game time runs as fast as the machine allows
          --window WxH              open the window at this size instead of 80 % of the monitor's height
          --seconds N               run N seconds of game time, then quit the normal way
          --screenshot FILE@SECONDS save a PNG of the window when SECONDS of game time have run
          --ui-dump FILE@SECONDS    write a JSON list of the widgets that take the pointer and the open windows,
                                    with their rectangles in window pixels, when SECONDS of game time have run
                                    (headless too: rectangles for the --window size, 720x1280 by default)
          --seed N                  seed the random source, to repeat a run
          --scene NAME              open a development scene instead of the game (listed below)
          --screen NAME             open the game on one screen (a pop-up, a mode) on a save made for it in a
                                    new temporary data directory, removed at the end; --screen list names them
          --language zh|en          play in Chinese or English (kept for the next starts; a new save follows the locale)
          --export-sounds DIR       write every sound effect and piece of music as a WAV file into DIR, then quit
          --export-icons DIR        write the game's icon as PNG files DIR/<size>x<size>/morvane.png, then quit
          --export-save FILE        write the save of the data directory into FILE as one line of text, then quit
          --import-save FILE        replace the save with the text in FILE (the save before goes into backups/),
                                    then quit; a text that does not check out changes nothing and exits with 2
          --version                 print the version and quit
          --help                    show this help

        Logs go to morvane.log in the data directory (the run before is kept as morvane.old.log).
        """;

    /// <summary>The help with the screens --screen opens and the scenes --scene accepts; numbered scenes are given as a range.</summary>
    public static string Help(IEnumerable<string> scenes, IEnumerable<string>? screens = null)
    {
        var plain = new List<string>();
        var numbered = new SortedDictionary<string, List<int>>(StringComparer.Ordinal);
        foreach (var name in scenes)
        {
            // Only trailing digits are cut off, so digits inside a name stay in the stem:
            // "Town2Gate15" gives stem "Town2Gate" and number 15.
            var stem = name.TrimEnd("0123456789".ToCharArray());
            // A name counts as numbered only with text before its digits and a number that fits an
            // int. A name without trailing digits, one made of digits alone, or one whose number
            // overflows is listed as it stands.
            if (stem.Length < name.Length && stem.Length > 0 && int.TryParse(name[stem.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                if (!numbered.TryGetValue(stem, out var list))
                {
                    // The new list goes into the dictionary and the local variable at once, so the
                    // Add below reaches the stored list.
                    numbered[stem] = list = [];
                }
                list.Add(n);
            }
            else
            {
                plain.Add(name);
            }
        }
        // The lowest and highest numbers make the range, whatever order the names came in: Town3,
        // Town1 and Town2 become "Town1 to Town3", while a lone Town7 stays "Town7".
        plain.AddRange(numbered.Select(p => p.Value.Count == 1 ? p.Key + p.Value[0] : $"{p.Key}{p.Value.Min()} to {p.Key}{p.Value.Max()}"));
        // Sorting comes after the ranges are added, so that they fall among the plain names
        // instead of after them.
        plain.Sort(StringComparer.Ordinal);
        var screenLine = screens is null ? "" : "\nScreens for --screen: " + string.Join(", ", screens);
        return HelpText + screenLine + "\nScenes for --scene: " + string.Join(", ", plain) + "\n";
    }

    /// <summary>
    /// Both limits are inclusive. TryParseSize checks against them and the --window error prints
    /// them, so a change here reaches both.
    /// </summary>
    private const int MinWindowSide = 100;
    private const int MaxWindowSide = 16384;

    /// <summary>
    /// Returns false at the first mistake, with the message in error. The options then hold
    /// whatever was read before it, so a caller should go by the return value and use them only on
    /// true.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out AppOptions options, out string error)
    {
        options = new AppOptions();
        error = "";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits "--seed=5" into "--seed" and "5". Only the first equals sign counts, so
            // "--data-dir=a=b" gives the value "a=b". With eq at 2, as in "--=x", there is no
            // option name; the argument stays whole and ends up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (arg is "-h")
            {
                arg = "--help";
            }
            // Runs after the split and the -h alias, so "--seed=1 --seed 2" is caught as a repeat
            // although the two are written differently. Help may be repeated because a second one
            // changes nothing.
            if (!seen.Add(arg) && arg != "--help")
            {
                error = $"{arg} is given more than once";
                return false;
            }

            // Fetches the current option's value, or null if there is none. Taking it from the
            // next argument moves i forward, so that the loop does not read it again as an option;
            // a case must therefore call this at most once. "--seed=" yields an empty string, not
            // null, and leaves the next argument alone.
            string? Value()
            {
                if (inlineValue is not null)
                {
                    return inlineValue;
                }
                // Only a double dash marks the next argument as an option, so "--seed -5" works. A
                // value that itself begins with two dashes has to be written with the equals sign.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++i];
                }
                return null;
            }

            switch (arg)
            {
                case "--help":
                    // Reading goes on after this, so a mistake later in the line still makes the
                    // parse fail.
                    options = options with { Help = true };
                    break;
                case "--headless":
                    // Only "--headless=x" is caught here. In "--headless x" the x is left for the
                    // next turn of the loop, which reports it as an unexpected argument.
                    if (inlineValue is not null)
                    {
                        error = "--headless takes no value";
                        return false;
                    }
                    options = options with { Headless = true };
                    break;
                case "--data-dir":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v))
                        {
                            error = "--data-dir expects a directory";
                            return false;
                        }
                        options = options with { DataDirectory = v };
                        break;
                    }
                case "--window":
                    {
                        var v = Value();
                        // A missing value arrives as null, which TryParseSize refuses, so it
                        // shares the message for a malformed size and shows as ''.
                        if (!TryParseSize(v, out var size))
                        {
                            error = $"--window expects WxH with sides from {MinWindowSide} to {MaxWindowSide}, such as 720x1280; got '{v}'";
                            return false;
                        }
                        options = options with { Window = size };
                        break;
                    }
                case "--seconds":
                    {
                        var v = Value();
                        // The finite check is needed because double parsing accepts "NaN" and
                        // "Infinity", and NaN would also slip past the comparison with zero. A
                        // missing value fails in TryParse itself.
                        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s <= 0)
                        {
                            error = $"--seconds expects a positive number of seconds; got '{v}'";
                            return false;
                        }
                        options = options with { Seconds = s };
                        break;
                    }
                case "--screenshot":
                    {
                        var v = Value();
                        if (v is null)
                        {
                            error = "--screenshot expects FILE@SECONDS";
                            return false;
                        }
                        // The request type parses FILE@SECONDS and writes its own message straight
                        // into error, so there is nothing to set before returning.
                        if (!ScreenshotRequest.TryParse(v, out var shot, out error))
                        {
                            return false;
                        }
                        options = options with { Screenshot = shot };
                        break;
                    }
                case "--ui-dump":
                    {
                        var v = Value();
                        if (v is null)
                        {
                            error = "--ui-dump expects FILE@SECONDS";
                            return false;
                        }
                        if (!UIDumpRequest.TryParse(v, out var dump, out error))
                        {
                            return false;
                        }
                        options = options with { UIDump = dump };
                        break;
                    }
                case "--seed":
                    {
                        var v = Value();
                        // A leading minus is allowed. A number outside the int range, such as
                        // 3000000000, gets the same message as text that is no number.
                        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        {
                            error = $"--seed expects a whole number; got '{v}'";
                            return false;
                        }
                        options = options with { Seed = seed };
                        break;
                    }
                case "--scene":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v))
                        {
                            error = "--scene expects a scene name";
                            return false;
                        }
                        options = options with { Scene = v };
                        break;
                    }
                case "--screen":
                    {
                        var v = Value();
                        // "list" passes through here as an ordinary name; telling it apart is left
                        // to whoever reads the options.
                        if (string.IsNullOrWhiteSpace(v))
                        {
                            error = "--screen expects a screen name (--screen list names them)";
                            return false;
                        }
                        options = options with { Screen = v };
                        break;
                    }
                case "--export-sounds":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v))
                        {
                            error = "--export-sounds expects a directory";
                            return false;
                        }
                        options = options with { ExportSounds = v };
                        break;
                    }
                case "--export-save":
                case "--import-save":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v))
                        {
                            error = $"{arg} expects a file";
                            return false;
                        }
                        // Both labels share this body, and arg decides which property gets the
                        // path.
                        options = arg == "--export-save" ? options with { ExportSave = v } : options with { ImportSave = v };
                        break;
                    }
                case "--version":
                    {
                        options = options with { Version = true };
                        break;
                    }
                case "--export-icons":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v))
                        {
                            error = "--export-icons expects a directory";
                            return false;
                        }
                        options = options with { ExportIcons = v };
                        break;
                    }
                case "--language":
                    {
                        var v = Value();
                        // The match is exact and case-sensitive, so "ZH", "zh-CN" and a missing
                        // value all become null and are refused below.
                        var language = v switch
                        {
                            "zh" => "Chinese",
                            "en" => "English",
                            _ => null,
                        };
                        if (language is null)
                        {
                            error = $"--language expects zh or en; got '{v}'";
                            return false;
                        }
                        options = options with { Language = language };
                        break;
                    }
                default:
                    // By now arg has lost any inline value, so "--foo=1" is reported as '--foo'.
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    return false;
            }
        }
        if (options.ExportSave is not null && options.ImportSave is not null)
        {
            error = "--export-save and --import-save each do something else; give one";
            return false;
        }
        if (options.Screen is not null && options.Scene is not null)
        {
            error = "--screen and --scene each open something else; give one";
            return false;
        }
        // A UI dump is not refused in the same way, since it also works without a window.
        if (options.Headless && options.Screenshot is not null)
        {
            error = "--screenshot needs a window; leave out --headless";
            return false;
        }
        // A screenshot at exactly the end is accepted: with --seconds 5, a request at 5 passes and
        // one at 6 fails. Without --seconds the run has no set end to compare with.
        if (options.Screenshot is { } request && options.Seconds is { } seconds && request.Seconds > seconds)
        {
            error = $"--screenshot at {request.Seconds} s comes after the end of the run (--seconds {seconds})";
            return false;
        }
        // Variables declared in an if condition stay in scope for the rest of the method, hence
        // names other than request and seconds.
        if (options.UIDump is { } dumpAt && options.Seconds is { } end && dumpAt.Seconds > end)
        {
            error = $"--ui-dump at {dumpAt.Seconds} s comes after the end of the run (--seconds {end})";
            return false;
        }
        return true;
    }

    private static bool TryParseSize(string? text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text?.Split('x', 'X');
        // The checks run in order and stop at the first failure, so parts is indexed only once it
        // is known to hold two entries. Null text, "720" and "1x2x3" fail on the count.
        // NumberStyles.None takes digits only, so "-720x1280" and "720 x 1280" fail in parsing, as
        // does a side too large for an int.
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide)
        {
            return false;
        }
        size = (w, h);
        return true;
    }
}
