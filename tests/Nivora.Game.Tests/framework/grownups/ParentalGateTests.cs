/*
 * Tests the parental gate on a small stage whose only scene places the gate's overlay. The
 * constructor adds a requester whose three outcomes each append a word to one list, so a test can
 * check both which outcome fired and how often. Questions start with the static
 * ParentalGate.Request and end through a tapped answer, the close button or a direct Close. The
 * last theory instead assembles a gate by hand, to give it more buttons than there are possible
 * sums.
 */
using System.Text.RegularExpressions;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.GrownUps;
using Nivora.Game.Scenes.Popups;

namespace Nivora.Game.Tests.Framework.GrownUps;

public sealed class ParentalGateTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the world is already running when the
    /// requester is created in it.
    /// </summary>
    private readonly StageRig rig = new StageRig().WithScene("A", (world, _) => ParentalGateOverlay.Place(world)).Start();
    private readonly List<string> heard = new();
    private readonly ParentalGateButtonLock requester;

    public ParentalGateTests()
    {
        requester = rig.World.CreateObject("Requester").AddComponent<ParentalGateButtonLock>();
        requester.onCorrectAnswer.AddListener(() => heard.Add("correct"));
        requester.onWrongAnswer.AddListener(() => heard.Add("wrong"));
        requester.onClose.AddListener(() => heard.Add("close"));
    }

    public void Dispose() => rig.Dispose();

    private static ParentalGate Gate => GateAnswers.Gate;

    /// <summary>
    /// Reads the visible answers in the order of the gate's button list and leaves out hidden
    /// buttons, so the order check below applies to what the player sees.
    /// </summary>
    private static IEnumerable<string> Shown(ParentalGate gate) =>
        gate.answersObj.Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.GetComponentInChildren<Label>()!.Text);

    [Fact]
    public void Every_question_is_a_sum_of_two_numbers_from_1_to_8_with_three_distinct_sorted_answers_one_of_them_right()
    {
        Assert.False(Gate.IsAsking);
        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            // No frame is stepped in this loop, so the question, the result and the button texts
            // must all be in place when Request returns.
            Assert.True(ParentalGate.Request(requester));
            var question = Gate.questionObj!.Text;
            var match = Regex.Match(question, @"^What is ([1-8]) \+ ([1-8]) = \?$");
            Assert.True(match.Success, question);
            var sum = int.Parse(match.Groups[1].Value) + int.Parse(match.Groups[2].Value);
            Assert.Equal(sum, Gate.result);
            var answers = Shown(Gate).Select(int.Parse).ToList();
            Assert.Equal(3, answers.Count);
            Assert.Equal(answers.Order(), answers);
            Assert.Equal(3, answers.Distinct().Count());
            Assert.Contains(sum, answers);
            // The bounds are 1 + 1 and 8 + 8: wrong answers must also be sums that the question
            // could have had, or they would be easy to rule out.
            Assert.All(answers, a => Assert.InRange(a, 2, 16));
            seen.Add(sum);
            // Closes the question so that the next round starts from an idle gate.
            Gate.Close();
        }
        // Two numbers from 1 to 8 give 15 different sums, and 300 questions must reach at least 11
        // of them.
        Assert.True(seen.Count > 10, "the questions should vary");
    }

    [Theory]
    [InlineData(true, "correct")]
    [InlineData(false, "wrong")]
    public void A_tapped_answer_fires_its_outcome_once_and_the_gate_goes_away(bool correct, string outcome)
    {
        ParentalGate.Request(requester);
        rig.Host.Step();
        Assert.True(rig.World.Find(ParentalGateOverlay.ContentName)!.ActiveInHierarchy);
        GateAnswers.Answer(rig.Host, correct);
        // The list must hold this one word and no other, so an answer may not report a close as
        // well.
        Assert.Equal([outcome], heard);
        Assert.False(Gate.IsAsking);

        // A gone gate takes no more taps: the screen under it has them again.
        rig.Host.Tap(new System.Numerics.Vector2(540f, 1500f));
        rig.Host.Step();
        Assert.Equal([outcome], heard);
    }

    [Fact]
    public void The_close_button_fires_the_close_outcome_and_a_requester_with_no_actions_just_sees_the_gate_close()
    {
        ParentalGate.Request(requester);
        rig.Host.WaitSeconds(0.5f);
        rig.Host.TapObject("CloseButton");
        Assert.Equal(["close"], heard);
        Assert.False(Gate.IsAsking);

        // This requester has no listeners, so its outcomes go nowhere. The list belongs to the
        // first requester and has to keep its single "close".
        var silent = rig.World.CreateObject("Silent").AddComponent<ParentalGateButtonLock>();
        foreach (var correct in new[] { true, false })
        {
            ParentalGate.Request(silent);
            GateAnswers.Answer(rig.Host, correct);
            Assert.False(Gate.IsAsking);
        }
        Assert.Equal(["close"], heard);
    }

    [Fact]
    public void The_card_pops_in_from_nothing_within_a_few_tenths_of_a_second()
    {
        ParentalGate.Request(requester);
        // The scale must be zero before any frame has run, or the card would flash at full size
        // first.
        Assert.Equal(0f, Gate.Transform.LocalScale.X);
        var scales = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            rig.Host.Step();
            scales.Add(Gate.Transform.LocalScale.X);
        }
        // Equal to its own sorted copy means that the scale never shrinks from one frame to the
        // next. The card is partway after four frames and within rounding of full size after
        // thirty.
        Assert.Equal(scales.Order(), scales);
        Assert.InRange(scales[3], 0.05f, 0.95f);
        Assert.Equal(1f, scales[^1], 2);
    }

    [Fact]
    public void A_question_whose_requester_has_gone_with_its_scene_closes_and_lets_nothing_through()
    {
        rig.WithScene("B");
        ParentalGate.Request(requester);
        rig.Host.Step();
        // Loading B takes the requester away with scene A, while the gate itself lives on and is
        // still found below. Not even a close outcome is reported for the abandoned question.
        rig.World.Scenes.LoadScene("B");
        rig.Host.Step(2);
        Assert.False(Gate.IsAsking);
        Assert.Null(Gate.lockObj);
        Assert.Empty(heard);
    }

    [Fact]
    public void A_gate_switched_off_passes_at_once_without_showing_anything()
    {
        Gate.parentalGateOn = false;
        ParentalGate.Request(requester);
        // Checked before any frame is stepped: the outcome fires inside Request itself. The step
        // that follows shows that no question turns up later.
        Assert.Equal(["correct"], heard);
        rig.Host.Step();
        Assert.False(Gate.IsAsking);
    }

    [Fact]
    public void Without_a_gate_in_the_game_a_request_is_refused_and_nothing_goes_ahead()
    {
        Component.Destroy(Gate.GameObject);
        rig.Host.Step();
        // The refusal shows only in the return value, with no outcome fired, so a caller that
        // waits for an outcome alone would hear nothing.
        Assert.False(ParentalGate.Request(requester));
        Assert.Empty(heard);
    }

    /// <summary>
    /// Sums of two numbers from 1 to 8 run from 2 to 16, which makes 15. With 15 buttons each sum
    /// appears once; with 20 the same 15 are shown and 5 buttons are hidden, where a search for 20
    /// distinct answers would never end.
    /// </summary>
    [Theory]
    [InlineData(15, 15)]
    [InlineData(20, 15)]
    public void More_buttons_than_the_range_has_sums_still_get_a_question_each_distinct_sum_once_and_the_rest_hidden(int buttons, int shown)
    {
        var canvas = UiBuild.Canvas(rig.World, "Big");
        var content = canvas.GameObject.Rect("Content");
        var gate = content.AddComponent<ParentalGate>();
        gate.childrenObj = content.GameObject;
        for (var i = 0; i < buttons; i++) gate.answersObj.Add(content.GameObject.Button("Answer" + i, new System.Numerics.Vector2(10f, 10f), ""));

        // Called on this gate directly, because the static Request takes only a requester and
        // can't be told which gate to use.
        gate.Show(requester);

        var answers = Shown(gate).Select(int.Parse).ToList();
        Assert.Equal(Enumerable.Range(2, shown), answers);
        Assert.Equal(buttons - shown, gate.answersObj.Count(b => !b.GameObject.ActiveSelf));
    }
}
