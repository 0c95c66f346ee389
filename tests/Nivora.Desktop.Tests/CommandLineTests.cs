/*
 * Pins down how CommandLine.Parse turns arguments into options: the values read, the defaults when
 * nothing is given, the forms --online accepts, and the command lines it refuses. Parse gets plain
 * string arrays, so no process or window is started. Options about the run itself sit on the
 * result, while those about the game are gathered in its Game settings.
 */
using Nivora.Game;

namespace Nivora.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Covers both ways to give a value: as the next argument, and after an equals sign as in
        // --screenshot=out.png.
        var options = CommandLine.Parse(["--data-dir", "saves", "--frames", "240", "--screenshot=out.png", "--online", "offline"]);

        Assert.Equal("saves", options.DataDir);
        Assert.Equal(240, options.Frames);
        Assert.Equal("out.png", options.Screenshot);
        Assert.False(options.Headless);
        Assert.Equal(OnlineMode.Offline, options.Game.Online);
    }

    [Fact]
    public void Nothing_given_means_a_window_until_closed_with_the_embedded_store()
    {
        var options = CommandLine.Parse([]);

        Assert.Null(options.DataDir);
        Assert.Null(options.Frames);
        Assert.Null(options.Screenshot);
        Assert.False(options.Headless);
        // Comparing whole settings by value also notices a default that changes in a member not
        // named here.
        Assert.Equal(new GameSettings(OnlineMode.Embedded), options.Game);
    }

    [Fact]
    public void A_scripted_developer_run_keeps_its_online_choice_whatever_the_order()
    {
        // The seed -7 must be taken as a value despite its leading hyphen, and --dev comes after
        // --online to show that it does not reset the online choice.
        var options = CommandLine.Parse(["--seed", "-7", "--online", "offline", "--dev", "--scene", "Match3Scene", "--script", "play.txt"]);

        Assert.Equal("play.txt", options.Script);
        Assert.Equal(new GameSettings(OnlineMode.Offline) { Seed = -7, Developer = true, StartScene = "Match3Scene" }, options.Game);
        Assert.False(CommandLine.Parse([]).Game.Developer);
    }

    [Theory]
    [InlineData("embedded", OnlineMode.Embedded, null)]
    [InlineData("offline", OnlineMode.Offline, null)]
    [InlineData("http://127.0.0.1:5080", OnlineMode.Server, "http://127.0.0.1:5080/")]
    [InlineData("https://example.org/db/", OnlineMode.Server, "https://example.org/db/")]
    public void Online_choices(string value, OnlineMode mode, string? server)
    {
        var settings = CommandLine.Parse(["--online", value]).Game;

        Assert.Equal(mode, settings.Online);
        Assert.Equal(server, settings.OnlineServer?.ToString());
    }

    [Theory]
    [InlineData("unknown argument", "--fullscreen")]
    [InlineData("missing value", "--data-dir")]
    [InlineData("value that is the next option", "--data-dir", "--headless")]
    [InlineData("empty value", "--screenshot=")]
    [InlineData("zero frames", "--frames", "0")]
    [InlineData("negative frames", "--frames", "-3")]
    [InlineData("frames that are not a number", "--frames", "ten")]
    [InlineData("frames beyond an int", "--frames", "99999999999")]
    [InlineData("a value for a switch", "--headless=yes")]
    [InlineData("an option twice", "--frames", "1", "--frames", "2")]
    [InlineData("an online mode that is neither", "--online", "sometimes")]
    [InlineData("an online server that is not http", "--online", "file:///etc/passwd")]
    [InlineData("a screenshot without a window", "--headless", "--screenshot", "out.png")]
    [InlineData("a seed that is not a number", "--seed", "lucky")]
    [InlineData("a scene for a player", "--scene", "Match3Scene")]
    [InlineData("a frame count beside a script, which says when the game ends", "--script", "play.txt", "--frames", "60")]
    public void Bad_command_lines_are_refused_with_a_reason(string why, params string[] args)
    {
        // Refusal means a FormatException and no other type, since Assert.Throws wants the exact
        // class. For example, 99999999999 is above int.MaxValue (2147483647) and must end here
        // too, not as an OverflowException.
        var error = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), why);
    }
}
