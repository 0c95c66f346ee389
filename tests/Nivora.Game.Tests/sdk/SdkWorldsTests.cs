/*
 * Checks that the SDK's static names resolve to whichever world is current. Two rigs live in one
 * process, and each block enters one world, starts its services and reads them back. Going back to
 * the first world at the end shows that work in the second left it alone. With no world entered,
 * the same names throw.
 */
using Quillaby;

namespace Nivora.Game.Tests.Sdk;

/// <summary>Two games in one process: each world's SDK keeps its own player, configuration and hits.</summary>
public sealed class SdkWorldsTests
{
    [Fact]
    public void TwoWorldsStartTheSdkSideBySideAndShareNothing()
    {
        using var first = new SdkRig();
        using var second = new SdkRig();
        var config = new AppConfigData();
        config.settings.ga_id = "UA-1";

        using (first.World.Enter())
        {
            first.Start();
            SdkRig.LoadConfig(config);
            GoogleAnalytics.TrackPageview("Loader");
            // This frame sends the queued hit. The second world gets no frame, so its own hit can
            // still be read from url_stack.
            first.Step(0.25);
            SavedData.SetString("only_here", "1");
        }
        string secondId;
        using (second.World.Enter())
        {
            second.Start();
            GoogleAnalytics.TrackPageview("Loader");
            secondId = SavedData.player_id;
            Assert.False(SavedData.HasKey("only_here"));
            Assert.Equal(AppConfig.STATE_LOADING, AppConfig.state);
            Assert.Equal(GoogleAnalytics.STATE_INITIALIZING, GoogleAnalytics.state);
            Assert.Contains("&cid=" + secondId + "&", Assert.Single(GoogleAnalytics.url_stack!).url);
            Assert.Empty(second.Environment.RecordingWeb.Sent);
        }

        // Entered again after the second world has queued the same page name, so a shared player
        // or queue would show up here.
        using (first.World.Enter())
        {
            Assert.NotEqual(secondId, SavedData.player_id);
            Assert.Equal(GoogleAnalytics.STATE_ENABLED, GoogleAnalytics.state);
            var loader = Assert.Single(first.Environment.RecordingWeb.Sent, u => u.Contains("cd=Loader", StringComparison.Ordinal));
            Assert.Contains("&cid=" + SavedData.player_id + "&", loader);
            Assert.Null(GoogleAnalytics.url_stack);
        }
    }

    [Fact]
    public void AnSdkNameUsedOutsideAnyWorldSaysSo()
    {
        var thrown = Assert.Throws<InvalidOperationException>(() => SavedData.player_id);
        Assert.Equal("The maker SDK was used outside a running world.", thrown.Message);
    }
}
