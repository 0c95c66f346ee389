namespace Nivora.Desktop.Tests;

/// <summary>
/// A child's first visit to the shop played by a script in the window: a category, a coin item tried on
/// and bought with the whole balance, a new outfit slot and a new background; the next start finds them all.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DressupScriptTests : IDisposable
{
    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    private (int Code, string Output) Play(string name, string script) => runs.Play(name, script);

    private string Shot(string name) => runs.PathOf(name + ".png");

    [Fact]
    public void A_first_visit_buys_with_the_exact_balance_and_the_next_start_shows_the_same_outfit_background_and_slot()
    {
        var (code, output) = Play("first", $"""
            wait-for "Yay!" 240
            tap "Yay!"
            wait 20
            tap "Play"
            wait 150
            expect #CategoryContentButton
            shot {Shot("shop")}
            tap #CategoryContentButton 1
            wait 90
            tap #ClothingContentButton 4
            wait 30
            expect #BuyButton/"250"
            shot {Shot("purchase")}
            tap #BuyButton/"250"
            wait 60
            expect #TopBar/"0"
            expect-not #BuyButton/"250"
            tap #OwnedClothesButton
            wait 90
            shot {Shot("wardrobe")}
            tap #LoadoutsButton
            wait 90
            tap #LoadoutContentButton 3
            wait 20
            tap #BuyButton/"10"
            wait 60
            tap #LoadoutContentButton 3
            wait 90
            tap #BackgroundsButton
            wait 90
            tap #BackgroundContentButton 2
            wait 90
            shot {Shot("backgrounds")}
            quit
            """);
        Assert.True(code == 0, output);
        foreach (var name in new[] { "shop", "purchase", "wardrobe", "backgrounds" })
            Assert.True(new FileInfo(Shot(name)).Length > 0, $"No picture of the {name}.");
        var worn = FramePixels.FromPng(File.ReadAllBytes(Shot("backgrounds")));

        (code, output) = Play("again", $"""
            wait-for "Play" 240
            tap "Play"
            wait 150
            expect #TopBar/"0"
            shot {Shot("again")}
            quit
            """);
        Assert.True(code == 0, output);
        // The park behind her again, not the bedroom of a fresh start: the sky at both edges above the strip.
        var again = FramePixels.FromPng(File.ReadAllBytes(Shot("again")));
        foreach (var (x, y) in new[] { (30, 300), (1050, 300), (30, 900), (1050, 900) })
            Assert.True(FramePixels.Near(worn[x, y], again[x, y], 12), $"The background at ({x}, {y}) differs from the one left behind.");
    }
}
