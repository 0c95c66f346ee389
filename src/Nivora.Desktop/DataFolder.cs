namespace Nivora.Desktop;

/// <summary>Where the game keeps its files when the command line does not say.</summary>
public static class DataFolder
{
    /// <summary>
    /// $NIVORA_DATA_DIR, else the XDG data home ($XDG_DATA_HOME, which must be an absolute path to count,
    /// else ~/.local/share) with "nivora" under it.
    /// </summary>
    public static string Resolve(string? fromCommandLine, Func<string, string?> environment, string homeFolder)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        if (environment("NIVORA_DATA_DIR") is { Length: > 0 } own) return Path.GetFullPath(own);
        var xdg = environment("XDG_DATA_HOME");
        var dataHome = xdg is { Length: > 0 } && Path.IsPathRooted(xdg) ? xdg : Path.Combine(homeFolder, ".local", "share");
        return Path.GetFullPath(Path.Combine(dataHome, "nivora"));
    }

    public static string Resolve(string? fromCommandLine) =>
        Resolve(fromCommandLine, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
}
