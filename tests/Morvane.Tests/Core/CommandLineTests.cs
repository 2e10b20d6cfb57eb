/*
 * Checks the command line at two levels. CommandLine.TryParse is called directly for the values it
 * fills in and for the message it gives on a mistake, and Program.Main is run in-process for its
 * exit status and printed text. The Main tests swap Console.Out or Console.Error for a
 * StringWriter and put the old writer back in a finally block, because the console streams belong
 * to the whole process. Statuses are 0 for success and 2 for a refused command line.
 */
using Morvane.App;

namespace Morvane.Tests.Core;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The parser's error is passed as the assertion message, so a failure shows what was
        // refused. The arguments mix the "--seed -3" and "--scene=ui-gallery" forms, and -3 must
        // be taken as a value although it starts with a dash.
        Assert.True(CommandLine.TryParse(
            ["--data-dir", "/tmp/x", "--window", "720x1280", "--seconds", "5", "--screenshot", "out/shot.png@4", "--seed", "-3", "--scene=ui-gallery", "--ui-dump", "ui.json@2.5"],
            out var o, out var error), error);
        Assert.Equal("/tmp/x", o.DataDirectory);
        Assert.Equal((720, 1280), o.Window);
        Assert.Equal(5.0, o.Seconds);
        Assert.Equal(("out/shot.png", 4.0), (o.Screenshot!.File, o.Screenshot.Seconds));
        Assert.Equal(-3, o.Seed);
        Assert.Equal("ui-gallery", o.Scene);
        // Equality with a new instance works only while UIDumpRequest compares by value. The 2.5
        // also shows that fractions of a second are accepted after the @.
        Assert.Equal(new UIDumpRequest("ui.json", 2.5), o.UIDump);
        Assert.False(o.Headless);

        Assert.True(CommandLine.TryParse(["--headless", "--seconds", "60"], out o, out _));
        Assert.True(o.Headless);
        Assert.True(CommandLine.TryParse(["--language=en"], out o, out _));
        // The option takes a short code, but the parsed options carry the language's full name: en
        // becomes English.
        Assert.Equal("English", o.Language);
        Assert.True(CommandLine.TryParse(["-h"], out o, out _));
        Assert.True(o.Help);
    }

    /// <summary>
    /// The first argument is a fragment of the expected message and the rest form the command line.
    /// A lone "--seconds" stands for a missing value and is reported as got ''. Some rows break a
    /// rule between options: a screenshot at 4 s cannot be taken in a run of 3 s.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--seconds expects a positive number of seconds; got '0'", "--seconds", "0")]
    [InlineData("--seconds expects a positive number of seconds; got 'NaN'", "--seconds", "NaN")]
    [InlineData("--seconds expects a positive number of seconds; got ''", "--seconds")]
    [InlineData("--window expects WxH", "--window", "720")]
    [InlineData("--window expects WxH", "--window", "20x30")]
    [InlineData("--window expects WxH", "--window", "-720x1280")]
    [InlineData("--seed expects a whole number; got '1.5'", "--seed", "1.5")]
    [InlineData("--seed expects a whole number; got '99999999999'", "--seed", "99999999999")]
    [InlineData("--screenshot expects FILE@SECONDS", "--screenshot", "shot.png")]
    [InlineData("is not a number of seconds", "--screenshot", "shot.png@soon")]
    [InlineData("must be a .png file", "--screenshot", "shot.jpg@1")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png@1")]
    [InlineData("comes after the end of the run", "--seconds", "3", "--screenshot", "a.png@4")]
    [InlineData("--ui-dump expects FILE@SECONDS", "--ui-dump", "ui.json")]
    [InlineData("--ui-dump: 'later' is not a number of seconds", "--ui-dump", "ui.json@later")]
    [InlineData("--ui-dump at 9 s comes after the end of the run", "--seconds", "3", "--ui-dump", "ui.json@9")]
    [InlineData("--data-dir expects a directory", "--data-dir", "--headless")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--language expects zh or en; got 'fr'", "--language", "fr")]
    [InlineData("--language expects zh or en; got ''", "--language")]
    [InlineData("--screen expects a screen name", "--screen")]
    [InlineData("--screen and --scene each open something else", "--screen", "settings", "--scene", "ui-gallery")]
    public void Mistakes_give_one_clear_line(string expected, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // The message is printed as a single line on stderr, so the parser must not put a break
        // into it.
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// The first row fails in parsing; the other two are well formed and fail because the name is
    /// unknown. Both kinds must end with the same status and a single line.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--scene", "no-such-scene")]
    [InlineData("--screen", "no-such-screen")]
    public void The_app_exits_with_status_2_on_a_bad_command_line(params string[] args)
    {
        var stderr = Console.Error;
        using var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            Assert.Equal(2, Program.Main(args));
        }
        finally
        {
            Console.SetError(stderr);
        }
        // TrimEnd drops the final line break, which would otherwise give a second, empty element
        // and fail the Single check.
        var lines = captured.ToString().TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("morvane: ", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_screen_is_never_made_over_a_save()
    {
        using var dir = new Data.TempDataDir();
        // Plain text under the database's name is enough, as the run has to stop because the file
        // exists, before anything opens it as a database.
        File.WriteAllText(Path.Combine(dir.Path, Game.Data.GameData.DatabaseName), "a player's save");
        var stderr = Console.Error;
        using var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            Assert.Equal(2, Program.Main(["--screen", "settings", "--headless", "--data-dir", dir.Path]));
        }
        finally
        {
            Console.SetError(stderr);
        }
        Assert.Contains("already holds one", captured.ToString(), StringComparison.Ordinal);
        // Exit status 2 alone would not show that the file was left as it was, so the content is
        // read back.
        Assert.Equal("a player's save", File.ReadAllText(Path.Combine(dir.Path, Game.Data.GameData.DatabaseName)));
    }

    [Fact]
    public void Screen_list_prints_the_catalogue_one_a_line()
    {
        var stdout = Console.Out;
        using var captured = new StringWriter();
        Console.SetOut(captured);
        try
        {
            Assert.Equal(0, Program.Main(["--screen", "list"]));
        }
        finally
        {
            Console.SetOut(stdout);
        }
        // Compares sequences, so the printed order must be the catalogue's order too.
        Assert.Equal(Game.Startup.ScreenCatalog.Names, captured.ToString().TrimEnd().Split('\n'));
    }

    [Fact]
    public void Version_prints_the_games_version_and_export_icons_writes_every_menu_size_as_png()
    {
        var stdout = Console.Out;
        using var captured = new StringWriter();
        using var dir = new Data.TempDataDir();
        Console.SetOut(captured);
        try
        {
            Assert.Equal(0, Program.Main(["--version"]));
            Assert.Equal(0, Program.Main(["--export-icons", dir.Path]));
        }
        finally
        {
            Console.SetOut(stdout);
        }
        Assert.Equal("Morvane " + Morvane.Engine.Platform.Application.Version, captured.ToString().Split('\n')[0].TrimEnd());
        // Exactly three numbers: 1.2.3 passes, while 1.2 or 1.2.3-beta does not.
        Assert.Matches(@"^\d+\.\d+\.\d+$", Morvane.Engine.Platform.Application.Version);
        foreach (var size in Game.Content.Sprites.GameIcon.Sizes)
        {
            var png = File.ReadAllBytes(Path.Combine(dir.Path, $"{size}x{size}", "morvane.png"));
            // Byte 1 of the PNG signature is the letter P, which tells a real PNG from a file that
            // only has the extension.
            Assert.Equal((byte)'P', png[1]);
            // The width sits at offset 16, after the 8-byte signature and the 4-byte length and
            // 4-byte type of the IHDR chunk, and is stored big-endian.
            Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        }
    }
}
