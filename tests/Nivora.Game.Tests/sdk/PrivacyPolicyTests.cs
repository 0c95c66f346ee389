/*
 * Checks which privacy page is chosen and how it is opened. The choice is tested through
 * AppConfig: with no configuration loaded the default depends on the bundle identifier, and a
 * loaded link replaces it when it is an https address. Opening is tested against the rig's
 * recording browser and, for the desktop, against a captured process start.
 */
using System.Diagnostics;
using Nivora.Engine.Platform;
using Quillaby;

namespace Nivora.Game.Tests.Sdk;

public sealed class PrivacyPolicyTests : IDisposable
{
    private readonly SdkRig rig = new();

    public void Dispose() => rig.Dispose();

    private static void LoadLink(string link)
    {
        var data = new AppConfigData();
        data.settings.privacy_policy_link = link;
        SdkRig.LoadConfig(data);
    }

    [Theory]
    [InlineData("com.quillaby.app.nivora", "https://www.quillaby.example/privacy_policy/embeded")]
    [InlineData("com.fernmoss.nivora", "https://www.fernmoss.example/privacy_policy/embedded")]
    public void BeforeTheConfigurationTheAccountsDefaultPageOpens(string bundle, string page)
    {
        rig.Environment.BundleId = bundle;
        AppConfig.Init();
        // Stops a configuration load that Init may have begun, so the page is chosen without one.
        AppConfig.config_loader?.Abort();

        PrivacyPolicyController.Show();

        var (url, options) = Assert.Single(rig.Environment.RecordingBrowser.Opened);
        Assert.Equal(page, url);
        Assert.Equal(new EdgeInsets(0, 0, 0, 0), options.Insets);
        Assert.True(options.HideHistoryButtons);
    }

    [Theory]
    [InlineData("https://legal.example/privacy", "https://legal.example/privacy")]
    [InlineData("", "https://www.quillaby.example/privacy_policy/embeded")]
    [InlineData("http://legal.example/privacy", "https://www.quillaby.example/privacy_policy/embeded")]
    [InlineData("javascript:alert(1)", "https://www.quillaby.example/privacy_policy/embeded")]
    [InlineData("file:///etc/passwd", "https://www.quillaby.example/privacy_policy/embeded")]
    public void AConfiguredLinkIsUsedOnlyWhenItIsAnHttpsPage(string link, string page)
    {
        LoadLink(link);
        Assert.Equal(page, PrivacyPolicyController.GetPrivacyPolicyURL());
        // Rejected links must also be logged with their text; the empty link is left out of this
        // check, as is the accepted one.
        if (link.Length > 0 && link != page) Assert.True(Log.Contains("Privacy policy link is not an https address, showing the default page: " + link));
    }

    [Fact]
    public void OnTheDesktopThePageOpensInTheSystemBrowser()
    {
        var launched = new List<ProcessStartInfo>();
        // The delegate collects the start information instead of launching a process, and the
        // address must be its single argument.
        new SystemBrowser(new UrlOpener(launched.Add)).Open("https://legal.example/privacy", new InAppBrowserOptions());
        Assert.Equal(["https://legal.example/privacy"], Assert.Single(launched).ArgumentList);
    }
}
