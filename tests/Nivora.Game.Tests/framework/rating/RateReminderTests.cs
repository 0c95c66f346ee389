/*
 * These tests replay several starts of the game on one data folder to check when the rate question
 * appears and what each answer leaves behind. Play boots a fresh PlayRig on that folder,
 * optionally answers the question, and returns the stored start count with whether the question
 * was shown. The count survives between starts only through the folder, so the order of Play calls
 * is the order of starts. Answers are checked from the analytics file, which gathers the decisions
 * of all starts in a test.
 */
using System.Text.Json;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Rating;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes.Popups;
using Nivora.Game.Tests.Boot;
using Nivora.Game.Tests.Framework.GrownUps;

namespace Nivora.Game.Tests.Framework.Rating;

/// <summary>The rate question over starts of the game on one data folder.</summary>
public sealed class RateReminderTests : IDisposable
{
    /// <summary>
    /// Shared by each rig of a test and deleted only after the last one; a new folder would make
    /// the next start a first start again.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("nivora-rate-").FullName;

    public void Dispose() => PlayRig.DeleteFolder(folder);

    private string AnalyticsPath => Path.Combine(folder, AnalyticsEvents.FileName);

    /// <summary>The answers sent to analytics so far.</summary>
    private List<bool> Decisions() => !File.Exists(AnalyticsPath) ? [] : File.ReadAllLines(AnalyticsPath)
        .Select(line => JsonDocument.Parse(line).RootElement)
        .Where(e => e.GetProperty("event").GetString() == "rate_game_decision")
        .Select(e => e.GetProperty("params").GetProperty("success").GetBoolean())
        .ToList();

    /// <summary>
    /// Count is null when the key is missing from the preferences, which keeps a removed count
    /// apart from a stored zero.
    /// </summary>
    private sealed record Start(int? Count, bool Asked);

    /// <summary>One start of the game: boots, closes a first start's notice, and answers the question when asked.</summary>
    private Start Play(Action<PlayRig>? answer = null)
    {
        // Disposed when Play returns, so one start has ended before the next opens the same
        // folder.
        using var rig = new PlayRig(folder);
        rig.BootToDressup();
        rig.Host.WaitSeconds(0.6f);
        if (rig.World.FindObjectOfType<NewContentPopup>() is not null) BootTests.CloseNewContentNotice(rig);
        // Read before the answer, since answering closes the popup.
        var asked = rig.World.FindObjectOfType<RateGamePopup>() is not null;
        if (asked && answer is not null)
        {
            answer(rig);
            rig.Host.WaitUntil(() => rig.World.FindObjectOfType<RateGamePopup>() is null, 2f);
        }
        // Read after the answer, so the returned count includes what the answer did to it.
        var prefs = Preferences.Of(rig.World);
        return new Start(prefs.HasKey(RateGamePopupController.GameOpenCountKey) ? prefs.GetInt(RateGamePopupController.GameOpenCountKey) : null, asked);
    }

    private static void Tap(PlayRig rig, string name)
    {
        rig.Host.WaitSeconds(0.4f);
        rig.Host.TapObject(name);
    }

    [Fact]
    public void Only_the_third_start_asks_and_a_scene_loaded_again_in_it_counts_nothing_more()
    {
        Assert.Equal(new Start(1, false), Play());
        Assert.Equal(new Start(2, false), Play());

        // Run by hand and not through Play, because both scene changes must happen within one
        // start.
        using var third = new PlayRig(folder);
        third.BootToDressup();
        third.Host.WaitSeconds(0.6f);
        Assert.NotNull(third.World.FindObjectOfType<RateGamePopup>());
        third.ChangeScene(SceneNames.Match3Scene);
        third.ChangeScene(SceneNames.DressupScene);
        third.Host.WaitSeconds(0.6f);
        Assert.Null(third.World.FindObjectOfType<RateGamePopup>());
        // The question was left unanswered, so the count stays at 3: the return to the dress-up
        // scene neither added a fourth nor cleared it.
        Assert.Equal(3, Preferences.Of(third.World).GetInt(RateGamePopupController.GameOpenCountKey));
    }

    [Fact]
    public void No_starts_the_count_again_so_the_question_comes_back_on_the_sixth_start()
    {
        Play();
        Play();
        // Answering No removes the key, hence the null count; starts four, five and six then store
        // 1, 2 and 3, and the sixth asks.
        Assert.Equal(new Start(null, true), Play(rig => Tap(rig, RateGameTemplate.NoButtonName)));
        Assert.Equal([false], Decisions());
        Assert.Equal(new Start(1, false), Play());
        Assert.Equal(new Start(2, false), Play());
        Assert.Equal(new Start(3, true), Play());
    }

    [Fact]
    public void Rating_waits_for_the_grown_ups_answer_then_opens_the_store_page_and_the_question_never_comes_back()
    {
        Play();
        Play();
        var store = "";
        var opened = new List<string>();
        var third = Play(rig =>
        {
            var browser = BrowserRecorder.Install();
            store = MultiplayerSettings.GooglePlayStoreLink;
            Tap(rig, RateGameTemplate.OkButtonName);
            // A wrong answer must open nothing and leave the question up, so that OK can be tapped
            // a second time.
            GateAnswers.Answer(rig.Host, correct: false);
            rig.Host.WaitSeconds(0.5f);
            Assert.Empty(browser.Opened);
            Assert.NotNull(rig.World.FindObjectOfType<RateGamePopup>());

            Tap(rig, RateGameTemplate.OkButtonName);
            GateAnswers.Answer(rig.Host, correct: true);
            opened.AddRange(browser.Opened);
            Assert.True(browser.Recording.Opened.Single().Options.HideHistoryButtons);
        });
        Assert.Equal(new Start(3, true), third);
        Assert.StartsWith("https://", store);
        Assert.Equal([store], opened);
        // One entry only: the failed attempt at the grown-ups question is not reported as a
        // decision.
        Assert.Equal([true], Decisions());

        // The count also stays at 3 over four more starts, so counting itself has stopped and
        // cannot reach a later asking point.
        for (var i = 0; i < 4; i++) Assert.Equal(new Start(3, false), Play());
    }
}
