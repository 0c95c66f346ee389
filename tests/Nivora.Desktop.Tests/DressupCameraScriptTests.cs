using System.Text;

namespace Nivora.Desktop.Tests;

/// <summary>
/// The dress-up camera's poses played by a script: play, then every clothing kind of two shop categories,
/// a ponytail tried on at the head's close-up; in every pose Nivora's head stays clear of the bars and buttons.
/// </summary>
public sealed class DressupCameraScriptTests : IDisposable
{
    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    // Each kind strip shows a category's kinds; a tap past the last one ends the script early, which is fine.
    private const int KindsPerCategory = 9;

    [Fact]
    public void Every_pose_keeps_the_head_clear_of_the_top_bar_the_side_buttons_and_the_panel()
    {
        var dumps = new List<string>();
        string Dump(string name)
        {
            dumps.Add(runs.PathOf(name + ".json"));
            return "dump " + dumps[^1];
        }
        var script = new StringBuilder("""
            wait-for "Yay!" 240
            tap "Yay!"
            wait 30
            tap "Play"
            wait 120

            """).AppendLine(Dump("close")).AppendLine("""
            tap #CategoryContentButton 1
            wait 90
            """).AppendLine(Dump("head")).AppendLine("""
            tap #ClothingContentButton 4
            wait 30
            """).AppendLine(Dump("ponytail"));
        foreach (var category in new[] { 1, 3 })
        {
            if (category != 1) script.AppendLine($"tap #CategoriesButton\nwait 60\ntap #CategoryContentButton {category}\nwait 90");
            for (var kind = 1; kind <= KindsPerCategory; kind++)
                script.AppendLine($"tap #ClothingTypeContentButton {kind}\nwait 90").AppendLine(Dump($"c{category}k{kind}"));
        }
        script.AppendLine("quit");
        var (code, output) = runs.Play("poses", script.ToString(), "--headless");
        Assert.True(code is 0 or 3, output);

        var seen = dumps.Where(File.Exists).ToList();
        Assert.True(seen.Count >= 10, output);
        var closeUps = 0;
        foreach (var file in seen)
        {
            var shown = ScreenDumpFile.Read(file);
            if (shown.SingleOrDefault(e => e.Path.EndsWith("/Head", StringComparison.Ordinal)) is not { } head) continue;
            // Only the part on the screen counts: a low pose leaves the head above the frame.
            var onScreen = head with
            {
                X = Math.Max(head.X, 0f), Y = Math.Max(head.Y, 0f),
                W = Math.Min(head.Right, 1080f) - Math.Max(head.X, 0f), H = Math.Min(head.Bottom, 1920f) - Math.Max(head.Y, 0f),
            };
            if (onScreen.W <= 0f || onScreen.H <= 0f) continue;
            if (head.W > 550f) closeUps++;
            var inTheWay = shown.Where(e => e.Path is "Canvas/TopBar" or "Canvas/VoteButton" or "Canvas/PlayMatch3Button" or "Canvas/TabBar"
                or "Canvas/PanelArea/BottomPanelScroller").ToList();
            Assert.True(inTheWay.Count >= 4, Path.GetFileName(file));
            foreach (var part in inTheWay)
                Assert.False(onScreen.Overlaps(part), $"{Path.GetFileName(file)}: {head} under {part}");
        }
        Assert.True(closeUps >= 3, "close-ups: " + closeUps);
    }
}
