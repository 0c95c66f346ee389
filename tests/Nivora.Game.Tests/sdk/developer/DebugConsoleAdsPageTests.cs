/*
 * Exercises the console's ads page without booting a game. The constructor builds a bare canvas
 * with a scroll panel and two templates, one for ad rows and one for the status line. Tests write
 * the static states of AppConfig and AdServices directly, call Show and step the world by hand, so
 * what the page shows follows from those states alone. Since the states are static and not held by
 * the page, a test sets the ones it depends on before it looks at the result. Disposing the ad rig
 * ends each test.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Tests.Sdk.Ads;
using Quillaby;

namespace Nivora.Game.Tests.Sdk.Developer;

/// <summary>The console's ads page on a small fixture: its status line while waiting, and where its rows go.</summary>
public sealed class DebugConsoleAdsPageTests : IDisposable
{
    private readonly AdRig ads = new();
    private World world => ads.World;
    private readonly DebugConsole_ContentAds page;

    public DebugConsoleAdsPageTests()
    {
        var canvas = UiBuild.Canvas(world, "Canvas");
        var panel = canvas.GameObject.Rect("Page");
        page = panel.AddComponent<DebugConsole_ContentAds>();
        page.scroll_panel = panel.GameObject.Rect("ScrollPanel");
        page.scroll_panel.SizeDelta = new Vector2(600f, 0f);
        // The 40 given as the template's height and the row's own 40 agree; the layout test builds
        // its numbers on that height.
        page.ad_service_data_template = new ConsoleTemplate(parent =>
        {
            var row = parent.Rect("Row");
            row.SizeDelta = new Vector2(600f, 40f);
            row.AddComponent<DebugConcole_AdServiceData>();
            row.GameObject.Image("button_obj").GameObject.Label("Label", "");
            row.GameObject.Label("title_obj", "");
            return row.GameObject;
        }, 40f);
        page.loading_app_config_template = new ConsoleTemplate(parent => parent.Label("Status", "").GameObject, 40f);
    }

    public void Dispose() => ads.Dispose();

    /// <summary>
    /// Gives null when the status object is gone, so a missing line shows up as a failed comparison
    /// and not as an exception.
    /// </summary>
    private string? StatusText => world.Find("Status")?.GetComponent<Label>()?.Text;

    [Fact]
    public void WhileWaitingTheStatusLineSaysWhatIsMissingThenTheRowsAreBuilt()
    {
        AppConfig.state = AppConfig.STATE_LOADING;
        page.Show();
        world.Step(0.1f);
        Assert.Equal("Loading AppConfig...", StatusText);

        AppConfig.state = AppConfig.STATE_FAILED;
        world.Step(0.1f);
        Assert.Equal("Failed to load AppConfig.", StatusText);

        AppConfig.state = AppConfig.STATE_LOADED;
        AdServices.state = AdServices.STATE_LOADING_CONFIG;
        world.Step(0.1f);
        Assert.Equal("Loading ad services", StatusText);

        // AppConfig stays loaded from here on, so the text now depends on the state of AdServices
        // alone.
        AdServices.state = AdServices.STATE_DISABLED;
        world.Step(0.1f);
        Assert.Equal("Ad services are disabled.", StatusText);

        ScriptedAdService.Install();
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Null(world.Find("Status"));
        Assert.Equal(AdServices.unique_ads!.Count, page.ad_service_data.Count);
        Assert.False(page.waiting_for_app_config);
    }

    [Fact]
    public void FiveRowsSitTenUnitsApartAndThePanelFitsThem()
    {
        // One slot per keyword, each with a key of its own; the page lists the first five.
        ScriptedAdService.Install(data => data.ads.ForEach(l => l.ad[0].key = l.keyword));
        AppConfig.state = AppConfig.STATE_LOADED;
        // Cutting the list to five before Show fixes the layout sums below, however many keywords
        // the fixture holds.
        AdServices.unique_ads = AdServices.unique_ads!.Take(5).ToList();
        page.Show();

        // A row takes 40 units plus a gap of 10, so row i sits at -50 * i. The panel is 5 * 40 + 4
        // * 10 = 240 high: there is no gap after the last row.
        Assert.Equal([0f, -50f, -100f, -150f, -200f], page.ad_service_data.Select(r => r.Transform.LocalPosition.Y));
        Assert.Equal(240f, page.scroll_panel!.SizeDelta.Y);
        var first = page.ad_service_data[0].GetComponent<DebugConcole_AdServiceData>()!;
        Assert.Equal("Scripted (interstitial) key: start", first.title_obj!.GetComponent<Label>()!.Text);

        // Destroy here empties the page and leaves the component usable; the minimising test below
        // calls Show on the same page after it.
        page.Destroy();
        world.Step(0.1f);
        Assert.Empty(page.ad_service_data);
        Assert.Null(world.Find("Row"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APageMinimisedWhileWaitingAndShownAgainBuildsEachRowOnce(bool readyBeforeShownAgain)
    {
        AppConfig.state = AppConfig.STATE_LOADING;
        page.Show();
        world.Step(0.1f);
        // Minimising happens in the middle of a wait, so the wait begun by the first Show must not
        // live on and build rows beside those of the second.
        page.SetActive(false);
        page.Destroy();
        world.Step(0.1f);
        Assert.Null(world.Find("Status"));

        // The two cases take different ways to the rows: with everything ready the second Show
        // finds the services enabled, otherwise it has to wait again and show the status line
        // first.
        if (readyBeforeShownAgain) Ready();
        page.SetActive(true);
        page.Show();
        if (!readyBeforeShownAgain)
        {
            world.Step(0.1f);
            Assert.Equal("Loading AppConfig...", StatusText);
            Ready();
        }
        // Several frames are run so that a leftover wait would have time to add its own rows
        // before the counts are taken.
        for (var i = 0; i < 3; i++) world.Step(0.1f);

        Assert.Equal(AdServices.unique_ads!.Count, page.ad_service_data.Count);
        // The page's list alone could hold the right number while stray rows remain in the scene,
        // so the world is counted too.
        Assert.Equal(AdServices.unique_ads.Count, world.FindObjectsOfType<DebugConcole_AdServiceData>().Count);
        Assert.Null(world.Find("Status"));

        static void Ready()
        {
            ScriptedAdService.Install();
            AppConfig.state = AppConfig.STATE_LOADED;
        }
    }

    [Theory]
    [InlineData(AdData.STATE_LOADED, "Loaded")]
    [InlineData(AdData.STATE_LOADING, "Loading")]
    [InlineData(AdData.STATE_EMPTY, "Empty")]
    public void EachRowShowsItsSlotsStateInWordsAndColour(int state, string text)
    {
        ScriptedAdService.Install();
        AppConfig.state = AppConfig.STATE_LOADED;
        page.Show();
        var row = page.ad_service_data[0].GetComponent<DebugConcole_AdServiceData>()!;
        // The state is written straight into the slot, with no load behind it; one step is enough
        // for the row to pick it up.
        row.ad_data!.state = state;
        world.Step(0.1f);

        Assert.Equal(text, row.button_text!.Text);
        var colour = state switch
        {
            AdData.STATE_LOADED => DebugConcole_AdServiceData.LoadedColor,
            AdData.STATE_LOADING => DebugConcole_AdServiceData.LoadingColor,
            _ => DebugConcole_AdServiceData.EmptyColor,
        };
        Assert.Equal(colour, row.button_image!.Color);
    }
}
