/*
 * Checks DesktopOptions.Parse against two tables of command lines. A good line must equal its
 * expected options as a whole, so an option that also changed another property would fail. A bad
 * line must throw DesktopOptionsException with a message that holds the given fragment and no line
 * break, since the launcher prints refusals as one line. Both tables pass through Split, which
 * turns the text into arguments.
 */
namespace Vantor.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    /// <summary>
    /// Values may follow a space or an equals sign, and a separate value keeps its own equals sign,
    /// as in ./with=equals. The rows also hold edges that must pass: a negative seed, the greatest
    /// int, a leap day and a capital X in the window size.
    /// </summary>
    public static TheoryData<string, DesktopOptions> Good() => new()
    {
        { "", new DesktopOptions() },
        { "--headless --frames 600 --save-dir D --report R", new DesktopOptions { Headless = true, Frames = 600, SaveDir = "D", Report = "R" } },
        { "--frames=120 --screenshot=out.png", new DesktopOptions { Frames = 120, Screenshot = "out.png" } },
        { "--seed -7 --autoplay --levels 3", new DesktopOptions { Seed = -7, Autoplay = true, Levels = 3 } },
        { "--seed=2147483647", new DesktopOptions { Seed = int.MaxValue } },
        { "--help", new DesktopOptions { Help = true } },
        { "--save-dir ./with=equals", new DesktopOptions { SaveDir = "./with=equals" } },
        { "--headless --autoplay --levels 2", new DesktopOptions { Headless = true, Autoplay = true, Levels = 2 } },
        { "--levels 2", new DesktopOptions { Levels = 2 } },
        { "--date 2024-02-29", new DesktopOptions { Date = new DateOnly(2024, 2, 29) } },
        { "--headless --autoplay --speed 4", new DesktopOptions { Headless = true, Autoplay = true, Speed = 4 } },
        { "--window 1280x720", new DesktopOptions { Window = (1280, 720) } },
        { "--window=540X1170 --headless", new DesktopOptions { Window = (540, 1170), Headless = true } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_command_lines_parse_to_their_options(string line, DesktopOptions expected)
    {
        Assert.Equal(expected, DesktopOptions.Parse(Split(line)));
    }

    /// <summary>
    /// An option is not taken as the value of the one before it, so "--frames --headless" lacks a
    /// number. 99999999999 does not fit an int, 2023 has no 29 February, and 100x720 is well formed
    /// but has a side below 160. The last rows pair options that are valid alone, with --headless
    /// both before and after --levels.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a number")]
    [InlineData("--frames --headless", "--frames needs a number")]
    [InlineData("--frames=", "--frames needs a number")]
    [InlineData("--frames ten", "--frames needs a whole number, not 'ten'")]
    [InlineData("--frames 0", "--frames needs a number of at least 1")]
    [InlineData("--speed 3", "--speed needs 1, 2 or 4, not 3")]
    [InlineData("--levels -2", "--levels needs a number of at least 1")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--save-dir", "--save-dir needs a folder")]
    [InlineData("--report", "--report needs a file name")]
    [InlineData("--screenshot=", "--screenshot needs a file name")]
    [InlineData("--seed 1 --seed 2", "--seed is given more than once")]
    [InlineData("--headless --headless", "--headless is given more than once")]
    [InlineData("--frames 5 --frames=6", "--frames is given more than once")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--date 2023-02-29", "--date needs a date YYYY-MM-DD, not '2023-02-29'")]
    [InlineData("--date 2026-1-05", "--date needs a date YYYY-MM-DD")]
    [InlineData("--date tomorrow", "--date needs a date YYYY-MM-DD")]
    [InlineData("--date", "--date needs a date")]
    [InlineData("--windowed", "unknown option --windowed")]
    [InlineData("--window", "--window needs a size WxH")]
    [InlineData("--window 1280", "--window needs a size WxH such as 1280x720, not '1280'")]
    [InlineData("--window 1280x720x3", "--window needs a size WxH")]
    [InlineData("--window -5x720", "--window needs a size WxH")]
    [InlineData("--window 12.5x720", "--window needs a size WxH")]
    [InlineData("--window 100x720", "--window needs each side between 160 and 16384 pixels, not 100x720")]
    [InlineData("--window 99999x720", "--window needs each side between")]
    [InlineData("-h", "unexpected argument '-h'")]
    [InlineData("extra", "unexpected argument 'extra'")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window")]
    [InlineData("--headless --levels 2", "--levels in a headless run needs --autoplay")]
    [InlineData("--levels 2 --frames 9 --headless", "--levels in a headless run needs --autoplay")]
    public void Bad_command_lines_are_refused_with_a_message_naming_the_problem(string line, string message)
    {
        var e = Assert.Throws<DesktopOptionsException>(() => DesktopOptions.Parse(Split(line)));
        // Only a part is compared, so a row may give just the start of a longer message.
        Assert.Contains(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Removing empty entries turns "" into no arguments instead of one empty argument. Quotes mean
    /// nothing here, so a value in the tables cannot contain a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
