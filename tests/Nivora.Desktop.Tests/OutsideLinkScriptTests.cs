using System.Text.RegularExpressions;

namespace Nivora.Desktop.Tests;

/// <summary>An outside page behind the parental gate on a machine with no browser to open it.</summary>
public sealed class OutsideLinkScriptTests : IDisposable
{
    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    private const string ToTheGate = """
        wait-for "Yay!" 240
        tap "Yay!"
        wait 20
        tap "Privacy"
        wait 40
        """;

    [Fact]
    public void After_the_right_answer_a_page_that_cannot_be_opened_leaves_an_alert_with_its_address()
    {
        // An empty search path: the browser launcher cannot be found, as on a machine without one.
        var noBrowser = new Dictionary<string, string> { ["PATH"] = runs.PathOf("nowhere") };
        var question = runs.PathOf("question.json");
        var (code, output) = runs.PlayWith(noBrowser, "ask", ToTheGate + $"\ndump {question}\nquit\n", "--headless", "--seed", "7");
        Assert.True(code == 0, output);
        var sum = Regex.Match(DumpFile.Read(question).Elements.Single(e => e.Text?.StartsWith("What is", StringComparison.Ordinal) == true).Text!,
            @"(\d+) \+ (\d+)");
        var answer = int.Parse(sum.Groups[1].Value) + int.Parse(sum.Groups[2].Value);

        // The same seed asks the same question again.
        Directory.Delete(runs.PathOf("data"), recursive: true);
        (code, output) = runs.PlayWith(noBrowser, "answer", ToTheGate + $$"""

            tap #ParentalGate/"{{answer}}"
            wait-for #AlertPopup 60
            expect #AlertPopup/"Oops!"
            expect #AlertPopup/"The page could not be opened. Its address: https://www.quillaby.example/privacy_policy/embeded"
            tap #AlertPopup/"OK"
            wait 40
            expect-not #AlertPopup
            quit
            """, "--headless", "--seed", "7");
        Assert.True(code == 0, output);
        Assert.Contains("[Error] Could not open the browser for https://www.quillaby.example/privacy_policy/embeded", output);
    }
}
