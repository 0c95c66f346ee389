/*
 * Plays the booted game through its parental gate, with a recorder standing in for the in-app
 * browser. Each test starts from the dress-up scene, taps objects by name and lets the host run
 * on, then looks at what the recorder, the label or the gate holds. GateAnswers supplies the right
 * and wrong answers.
 */
using Nivora.Game.Framework.GrownUps;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes;
using Nivora.Game.Scenes.Popups;
using Nivora.Game.Tests.Boot;
using Quillaby;

namespace Nivora.Game.Tests.Framework.GrownUps;

/// <summary>The parental gate in the running game: before the privacy page, and once for the whole run.</summary>
public sealed class GateInPlayTests : IDisposable
{
    private readonly PlayRig rig = new();
    private readonly BrowserRecorder browser;

    public GateInPlayTests()
    {
        // The order matters: the recorder wraps the environment the SDK was started with, so the
        // game has to be booted first.
        rig.BootToDressup();
        BootTests.CloseNewContentNotice(rig);
        browser = BrowserRecorder.Install();
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_privacy_page_opens_only_after_the_right_answer_at_the_gate()
    {
        // Two ways to fail come first, a wrong answer and closing the question unanswered. Neither
        // may open a page or leave the gate asking.
        rig.Host.TapObject(TitleScreenPrivacyButton.Name);
        GateAnswers.Answer(rig.Host, correct: false);
        rig.Host.TapObject(TitleScreenPrivacyButton.Name);
        rig.Host.WaitSeconds(0.5f);
        rig.Host.TapObject("CloseButton");
        rig.Host.Step();
        Assert.Empty(browser.Opened);
        Assert.False(GateAnswers.Gate.IsAsking);

        rig.Host.TapObject(TitleScreenPrivacyButton.Name);
        GateAnswers.Answer(rig.Host, correct: true);
        var (url, options) = Assert.Single(browser.Recording.Opened);
        Assert.Equal(PrivacyPolicyController.GetPrivacyPolicyURL(), url);
        Assert.StartsWith("https://", url);
        Assert.Equal(PrivacyPolicyController.WebViewOptions(), options);
    }

    [Fact]
    public void The_label_fades_away_over_a_second_when_play_begins()
    {
        var label = rig.World.FindObjectOfType<PrivacyPolicyButton>()!.text!;
        Assert.Equal(1f, label.Alpha);
        rig.Host.TapObject(DressupScene.PlayButtonName);
        rig.Host.WaitSeconds(0.5f);
        // Halfway through the fade the label must be partly transparent. The next wait brings the
        // total to 1.1 seconds, just past the end.
        Assert.InRange(label.Alpha, 0.05f, 0.95f);
        rig.Host.WaitSeconds(0.6f);
        Assert.Equal(0f, label.Alpha);
    }

    [Fact]
    public void One_gate_serves_the_whole_run_in_every_scene_however_often_the_dress_up_scene_is_visited()
    {
        var first = GateAnswers.Gate;
        rig.ChangeScene(SceneNames.Match3Scene);
        var heard = 0;
        // A bare asker in another scene shows that the gate does not depend on the dress-up
        // scene's own buttons.
        var asker = rig.World.CreateObject("Asker").AddComponent<ParentalGateButtonLock>();
        asker.onCorrectAnswer.AddListener(() => heard++);
        ParentalGate.Request(asker);
        GateAnswers.Answer(rig.Host, correct: true);
        Assert.Equal(1, heard);

        rig.ChangeScene(SceneNames.DressupScene);
        rig.Host.Step(2);
        Assert.Same(first, ParentalGate.instance);
        // Inactive objects are counted too, so a hidden second gate would also fail the test.
        Assert.Single(rig.World.FindObjectsOfType<ParentalGate>(includeInactive: true));
    }
}
