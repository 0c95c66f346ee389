namespace Nivora.Desktop.Tests;

/// <summary>
/// The voting scene's opening played by a script on the local store: the card that names the competition
/// stands readable over a shade that keeps the hearts from taking a vote, and its button sends it away.
/// </summary>
public sealed class VoteSceneScriptTests : IDisposable
{
    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void The_opening_card_holds_the_hearts_back_until_its_button_sends_it_away()
    {
        string Dump(string name) => "dump " + runs.PathOf(name + ".json");
        // The heart's lower edge peeks out under the opening card; a tap there must not vote.
        var (code, output) = runs.Play("vote", $"""
            wait-for "Yay!"
            tap "Yay!"
            wait 30
            tap "Play"
            wait 60
            wait-for "Vote" 600
            tap "Vote"
            wait-for #CompetitionVotingManager 600
            wait 100
            {Dump("opening")}
            tap 245 1358
            wait 90
            {Dump("tapped")}
            expect #CompetitionInfo/"Vote!"
            tap "Vote!"
            wait 60
            {Dump("gone")}
            tap 245 1280
            wait 120
            {Dump("voted")}
            quit
            """, "--headless");
        Assert.True(code == 0, output);

        var opening = ScreenDumpFile.Read(runs.PathOf("opening.json"));
        var card = opening.Single(e => e.Path == "Canvas/CompetitionInfo/Card");
        var heart = opening.First(e => e.Name == "LikeButton");
        Assert.True(heart.Bottom > card.Bottom + 10f && heart.X < 245f && heart.Right > 245f, heart + " does not peek out under " + card);
        // Its name and words are readable: on the card, clear of its picture.
        var parts = opening.Where(e => e.Path.StartsWith(card.Path + "/", StringComparison.Ordinal)).ToList();
        Assert.Empty(ScreenDumpFile.TextsOverElements(parts));
        Assert.Contains(parts, e => e.Name == "Name" && !string.IsNullOrEmpty(e.Text));

        // The shade took the tap: no vote, no percentages, no next button; the card's button still works.
        var tapped = ScreenDumpFile.Read(runs.PathOf("tapped.json"));
        Assert.DoesNotContain(tapped, e => e.Text is { } t && t.EndsWith('%'));
        Assert.DoesNotContain(tapped, e => e.Path == "Canvas/NextButton");
        Assert.Contains(tapped, e => e.Path == "Canvas/CompetitionInfo/VoteNowButton" && e.Taps);

        Assert.DoesNotContain(ScreenDumpFile.Read(runs.PathOf("gone.json")), e => e.Path.StartsWith("Canvas/CompetitionInfo/", StringComparison.Ordinal));
        var voted = ScreenDumpFile.Read(runs.PathOf("voted.json"));
        Assert.Contains(voted, e => e.Text is { } t && t.EndsWith('%'));
    }
}
