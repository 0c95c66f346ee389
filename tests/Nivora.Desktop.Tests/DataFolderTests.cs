/*
 * Checks the order in which DataFolder.Resolve picks a folder: the given path, NIVORA_DATA_DIR,
 * XDG_DATA_HOME, then the home folder. An empty own value or a relative XDG path is passed over.
 */
namespace Nivora.Desktop.Tests;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/saves/given", "/env/own", "/xdg", "/saves/given")]
    [InlineData(null, "/env/own", "/xdg", "/env/own")]
    [InlineData(null, null, "/xdg", "/xdg/nivora")]
    [InlineData(null, "", "/xdg", "/xdg/nivora")]
    [InlineData(null, null, null, "/home/player/.local/share/nivora")]
    [InlineData(null, null, "relative/xdg", "/home/player/.local/share/nivora")]
    public void The_data_folder_comes_from_the_command_line_then_the_environment(string? given, string? own, string? xdg, string expected)
    {
        var environment = new Dictionary<string, string?> { ["NIVORA_DATA_DIR"] = own, ["XDG_DATA_HOME"] = xdg };

        // The lookup is handed in as a function, so the real process environment stays untouched.
        var folder = DataFolder.Resolve(given, name => environment.GetValueOrDefault(name), "/home/player");

        Assert.Equal(expected, folder);
    }
}
