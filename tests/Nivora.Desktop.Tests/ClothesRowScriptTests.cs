namespace Nivora.Desktop.Tests;

/// <summary>
/// The clothes row played by a script: it arrives within its slide, a short drag scrolls it to its last
/// item, and only a long pull past its end switches to the next kind.
/// </summary>
public sealed class ClothesRowScriptTests : IDisposable
{
    private const string Row = "Canvas/PanelArea/BottomPanelScroller/Panels/ClothesPicker/Viewport";

    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void A_drag_scrolls_the_row_and_only_a_pull_past_its_end_switches_the_kind()
    {
        string Dump(string name) => "dump " + runs.PathOf(name + ".json");
        var (code, output) = runs.Play("row", $"""
            wait-for "Yay!" 240
            tap "Yay!"
            wait 30
            tap "Play"
            wait 120
            tap #CategoryContentButton 1
            wait 30
            {Dump("opened")}
            wait 60
            tap #ClothingTypeContentButton 2
            wait 30
            {Dump("kind")}
            wait 30
            drag 800 1630 600 1630 20
            wait 90
            {Dump("dragged")}
            drag 800 1630 380 1630 20
            wait 90
            {Dump("pulled")}
            quit
            """, "--headless");
        Assert.True(code == 0, output);

        // A panel opened and a kind switched: half a second on, each row stands home, its first item at the left.
        foreach (var name in new[] { "opened", "kind" })
        {
            var shown = ScreenDumpFile.Read(runs.PathOf(name + ".json"));
            var viewport = shown.Single(e => e.Path == Row);
            var items = Items(shown);
            Assert.NotEmpty(items);
            Assert.InRange(items.Min(i => i.X) - viewport.X, 0f, 12f);
        }

        var kind = ScreenDumpFile.Read(runs.PathOf("kind.json"));
        var dragged = ScreenDumpFile.Read(runs.PathOf("dragged.json"));
        var names = Items(kind).Select(i => i.Name).ToList();
        Assert.True(Items(kind).Max(i => i.Right) > kind.Single(e => e.Path == Row).Right, "the row fits its viewport, so nothing to scroll");
        Assert.Equal(names, Items(dragged).Select(i => i.Name));
        var draggedView = dragged.Single(e => e.Path == Row);
        Assert.True(Items(dragged).Max(i => i.Right) <= draggedView.Right + 1f, "the last item is still cut off");

        var pulled = ScreenDumpFile.Read(runs.PathOf("pulled.json"));
        Assert.DoesNotContain(Items(pulled), i => names.Contains(i.Name));
    }

    private static List<DumpedElement> Items(List<DumpedElement> shown) =>
        shown.Where(e => e.Path.StartsWith(Row + "/Content/", StringComparison.Ordinal) && e.Path.Count(c => c == '/') == Row.Count(c => c == '/') + 2).ToList();
}
