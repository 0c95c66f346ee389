namespace Nivora.Desktop.Tests;

/// <summary>The own ad SDK's round panel badge as part of the game's screen: under every popup, the gate and the ad card.</summary>
public sealed class PanelBadgeScriptTests : IDisposable
{
    private const string Badge = "PanelAdCanvas/PanelAd";
    private const string Click = "QuillabyWrapper | OnPanelClick";
    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void A_popup_the_gate_or_an_ad_lies_over_the_badge_and_takes_its_taps_while_the_free_badge_takes_its_own()
    {
        // The badge shows once the configuration is read: at the latest when every mirror has timed out in game time.
        var (code, output) = runs.Play("badge", $$"""
            wait-for "Yay!" 240
            tap "Yay!"
            wait-for "Quillaby games" 7200
            wait 30
            tap "Privacy"
            wait 40
            dump {{runs.PathOf("gate.json")}}
            tap "Quillaby games"
            wait 10
            expect #ParentalGate
            tap #ParentalGate/"×"
            wait 30
            tap "Play"
            wait 150
            tap #BuyDiamondsBar/"+"
            wait 40
            dump {{runs.PathOf("popup.json")}}
            tap "Quillaby games"
            wait 10
            expect #BuyDiamondsPopup
            tap "Watch a video"
            wait 60
            dump {{runs.PathOf("ad.json")}}
            tap "Quillaby games"
            wait-for "Close" 1500
            tap "Close"
            wait 60
            expect-not #BuyDiamondsPopup
            tap "Quillaby games"
            wait 10
            quit
            """, "--headless", "--verbose");

        Assert.True(code == 0, output);
        // Only the last tap, with nothing over the badge, reached it.
        Assert.Single(output.Split('\n'), line => line.Contains(Click, StringComparison.Ordinal));
        foreach (var (dump, cover) in new[]
                 {
                     ("gate.json", "ParentalGateCanvas/ParentalGateContent/Dim"),
                     ("popup.json", "Canvas/Panel"),
                     ("ad.json", "AdCard/AdPlay/Veil"),
                 })
        {
            var screen = DumpFile.Read(runs.PathOf(dump));
            var badge = screen.At(Badge);
            var over = screen.At(cover);
            Assert.True(over.Covers(badge), $"{cover} does not cover the badge in {dump}.");
            Assert.True(over.Order > badge.Order, $"{cover} is drawn under the badge in {dump}.");
        }
    }
}
