/*
 * Builds one immutable record from the argument list. Parse walks the arguments, splits each into
 * name and optional inline value, refuses repeats, and lets a switch produce a copy of the record
 * with that option's property changed. The private helpers turn text into numbers, sizes and
 * dates, and every refusal leaves as a DesktopOptionsException, whose message DesktopLauncher
 * prints before it exits. Rules joining two options run after the loop, because the options may
 * come in any order.
 */
using System.Globalization;

namespace Vantor.Desktop;

/// <summary>The executable's command line, parsed and checked; nothing here touches the disk or a window.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Parse does not read this text, so an option added or renamed in its switch has to be changed
    /// here by hand as well.
    /// </summary>
    public const string Usage = """
        Usage: Vantor [options]

          --save-dir DIR      folder of the save and the log (else VANTOR_SAVE_DIR, else the
                              platform's data folder, ~/.local/share/Vantor on Linux)
          --seed N            seed of every random draw of the game
          --headless          no window: the same game stepped with 1/60 s frames as fast as possible
          --autoplay          a built-in player plays the game
          --levels N          stop after N finished levels (headless only with --autoplay)
          --frames N          stop after N frames
          --window WxH        the window's size in pixels for this run, e.g. 1280x720 (else the
                              size and place the window had when the last run ended, kept in
                              window.json in the save folder); headless,
                              the screen size the interface is laid out for
          --speed N           fights run at speed N: 1, 2 or 4 (space pauses and 1, 2, 4 change
                              it in the window); the same seed plays the same game at every speed
          --screenshot FILE   write the window's last frame as PNG (with --frames N, frame N;
                              not in headless runs)
          --report FILE       write a JSON summary of the run at exit (not over the save's files)
          --date YYYY-MM-DD   the calendar day the game's clock starts on, at noon (default: now);
                              headless, the clock then moves with simulated time
          --help              print this text
        """;

    /// <summary>
    /// Null, here and in the other nullable properties, means the option was absent. Parse never
    /// stores an empty string, since Value refuses one.
    /// </summary>
    public string? SaveDir { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public int? Levels { get; init; }
    public int? Frames { get; init; }
    /// <summary>
    /// Parse lets only 1, 2 or 4 through; the initial 1 stands when the option is absent.
    /// </summary>
    public int Speed { get; init; } = 1;
    public string? Screenshot { get; init; }
    public string? Report { get; init; }
    public bool Help { get; init; }
    public DateOnly? Date { get; init; }

    /// <summary>The <c>--window</c> size, or null to take the remembered one.</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>The smallest and largest side <c>--window</c> accepts.</summary>
    public const int MinWindowSide = 160, MaxWindowSide = 16384;

    /// <summary>Parses <paramref name="args"/>; both "--frames 10" and "--frames=10" are accepted.</summary>
    /// <exception cref="DesktopOptionsException">An unknown, repeated or badly valued option; the message is one line.</exception>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        // Holds names without their values, so "--frames 10 --frames=20" is caught as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                throw new DesktopOptionsException($"unexpected argument '{arg}' (options start with --; see --help)");

            string name;
            string? inlineValue = null;
            // The first = splits, so a value may contain another: "--report=a=b.json" gives the
            // name --report and the value a=b.json.
            var eq = arg.IndexOf('=');
            if (eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            else name = arg;

            if (!seen.Add(name)) throw new DesktopOptionsException($"option {name} is given more than once");

            // Gets the value in either form. The spaced form moves the loop's own i forward so the
            // value is not read again as an argument; a second call for the same option would
            // swallow the next one.
            string Value(string what)
            {
                if (inlineValue is not null)
                {
                    if (inlineValue.Length == 0) throw new DesktopOptionsException($"option {name} needs {what}");
                    return inlineValue;
                }
                // A word starting with -- counts as the next option, so a file name of that shape
                // has to be written with =. A single dash passes: "--seed -5" gives -5.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new DesktopOptionsException($"option {name} needs {what}");
                var v = args[++i];
                if (v.Length == 0) throw new DesktopOptionsException($"option {name} needs {what}");
                return v;
            }

            void NoValue()
            {
                // Tests for null, not for empty, so "--headless=" is refused too. In "--headless
                // yes" the extra word fails on the next turn of the loop as an unexpected
                // argument.
                if (inlineValue is not null) throw new DesktopOptionsException($"option {name} takes no value");
            }

            // Only the matching arm is evaluated, so Value takes an argument just for options that
            // need one, and the earlier options survive in the copy.
            options = name switch
            {
                "--save-dir" => options with { SaveDir = Value("a folder") },
                "--seed" => options with { Seed = Number(name, Value("a number"), int.MinValue) },
                "--headless" => Flag(NoValue, options with { Headless = true }),
                "--autoplay" => Flag(NoValue, options with { Autoplay = true }),
                "--levels" => options with { Levels = Number(name, Value("a number"), 1) },
                "--frames" => options with { Frames = Number(name, Value("a number"), 1) },
                "--speed" => options with { Speed = SpeedValue(name, Value("1, 2 or 4")) },
                "--screenshot" => options with { Screenshot = Value("a file name") },
                "--report" => options with { Report = Value("a file name") },
                "--help" => Flag(NoValue, options with { Help = true }),
                "--date" => options with { Date = Day(name, Value("a date YYYY-MM-DD")) },
                "--window" => options with { Window = WindowSize(name, Value("a size WxH")) },
                _ => throw new DesktopOptionsException($"unknown option {name} (see --help)"),
            };
        }
        // These checks apply beside --help as well: the usage text is printed only when the whole
        // command line parses.
        if (options.Headless && options.Screenshot is not null)
            throw new DesktopOptionsException("--screenshot needs the window; it cannot be combined with --headless");
        // With a window a person can finish the levels, so --levels alone is accepted there.
        if (options.Headless && options.Levels is not null && !options.Autoplay)
            throw new DesktopOptionsException("--levels in a headless run needs --autoplay: nobody plays there, so no level would end");
        return options;
    }

    /// <summary>
    /// Lets a switch arm, which must be an expression, run a check first. The changed copy already
    /// exists when check runs; if it throws, the copy is simply dropped.
    /// </summary>
    private static DesktopOptions Flag(Action check, DesktopOptions result)
    {
        check();
        return result;
    }

    private static DateOnly Day(string name, string text)
    {
        // The match is exact: a one-digit month, surrounding spaces or a day the calendar lacks,
        // such as 30 February, all fail.
        if (!DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            throw new DesktopOptionsException($"option {name} needs a date YYYY-MM-DD, not '{text}'");
        return day;
    }

    private static (int, int) WindowSize(string name, string text)
    {
        var parts = text.Split('x', 'X', '×');
        // NumberStyles.None admits digits only, so a sign or a space is reported as a bad shape,
        // not as a bad range. "1280x720x2" splits into three parts and fails on the count.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
            throw new DesktopOptionsException($"option {name} needs a size WxH such as 1280x720, not '{text}'");
        // Both limits are themselves allowed: 160x160 passes, 159x720 does not.
        if (width < MinWindowSide || height < MinWindowSide || width > MaxWindowSide || height > MaxWindowSide)
            throw new DesktopOptionsException($"option {name} needs each side between {MinWindowSide} and {MaxWindowSide} pixels, not {width}x{height}");
        return (width, height);
    }

    private static int SpeedValue(string name, string text)
    {
        // The minimum of 1 gives 0 and negatives the "at least 1" message; 3 passes it and is
        // refused by the next check.
        var value = Number(name, text, 1);
        if (value is not (1 or 2 or 4)) throw new DesktopOptionsException($"option {name} needs 1, 2 or 4, not {value}");
        return value;
    }

    private static int Number(string name, string text, int minimum)
    {
        // A number too large for an int fails here as well and gets the "whole number" message.
        // The invariant culture keeps the result the same under any system language.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw new DesktopOptionsException($"option {name} needs a whole number, not '{text}'");
        // With int.MinValue as the minimum, as for --seed, this never triggers.
        if (value < minimum)
            throw new DesktopOptionsException($"option {name} needs a number of at least {minimum}, not {value}");
        return value;
    }
}
