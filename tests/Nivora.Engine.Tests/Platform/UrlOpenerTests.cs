/*
 * Checks which links UrlOpener hands to the system browser. The launcher is passed in as a
 * delegate, so the tests record the ProcessStartInfo, or throw, instead of starting a process.
 * Only absolute https addresses get that far.
 */
using System.ComponentModel;
using System.Diagnostics;
using Nivora.Engine.Platform;

namespace Nivora.Engine.Tests.Platform;

public class UrlOpenerTests
{
    private readonly List<ProcessStartInfo> launched = new();

    /// <summary>
    /// The normalised address is passed on: scheme and host in lower case, the path's case kept, a
    /// space as %20 and a quote as %22.
    /// </summary>
    [Theory]
    [InlineData("https://www.quillaby.example/privacy_policy/embeded", "https://www.quillaby.example/privacy_policy/embeded")]
    [InlineData("https://host.example/a b?q=1&r=\"x\"", "https://host.example/a%20b?q=1&r=%22x%22")]
    [InlineData("HTTPS://Host.Example/Path", "https://host.example/Path")]
    public void AnHttpsLinkIsPassedToTheBrowserAsOneArgumentWithoutAShell(string url, string passed)
    {
        var opener = new UrlOpener(launched.Add);

        Assert.True(opener.Open(url));

        var info = Assert.Single(launched);
        Assert.False(info.UseShellExecute);
        // One ArgumentList entry reaches the launcher as a single argument, whatever characters it
        // holds.
        Assert.Equal([passed], info.ArgumentList);
        Assert.Equal("", info.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
    }

    /// <summary>
    /// The last cases contain an https address but are not one as a whole; even a leading space is
    /// enough to refuse.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("http://www.quillaby.example/privacy")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("www.quillaby.example")]
    [InlineData("--new-window https://x.example")]
    [InlineData(" https://x.example")]
    [InlineData("https://x.example; rm -rf ~")]
    public void AnythingElseIsRefusedAndLogged(string? url)
    {
        var opener = new UrlOpener(launched.Add);

        Assert.False(opener.Open(url));

        Assert.Empty(launched);
        Assert.True(Log.Contains("Refused to open link that is not an https address: " + (url ?? "(none)")));
    }

    [Fact]
    public void AMissingBrowserLauncherIsLoggedNotThrown()
    {
        // Process.Start throws this exception when the program is not found; the caller should
        // only see false.
        var opener = new UrlOpener(_ => throw new Win32Exception(2, "No such file"));

        Assert.False(opener.Open("https://x.example/"));
        Assert.True(Log.Contains("Could not open the browser for https://x.example/: No such file"));
    }
}
