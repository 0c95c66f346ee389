/*
 * Checks easing functions, single tweens, chains and cancellation. Tweens are made from a
 * transform or from the world's Tweener, and World.Step advances them by scaled time, while Sample
 * and Progress evaluate one at a chosen time without stepping. Completion callbacks are counted or
 * logged, so the tests can tell a finished tween from a cancelled one. Several tests end by
 * expecting the Tweener to hold no tweens.
 */
using System.Numerics;
using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;

namespace Nivora.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// At 0.5, InQuad gives 0.5 squared, OutQuad gives 1 - 0.25 and InQuint gives 0.5 to the fifth
    /// power. The first half of InOutQuad is twice t squared, so 0.25 gives 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    public void EasesFollowThePennerEquations(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOneAndBackOvershoots()
    {
        // Walking the enum's values means a newly added ease is checked here without editing the
        // test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        }
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
    }

    /// <summary>
    /// The "ease" prefix is optional, and "linear" shows that case does not have to match.
    /// </summary>
    [Theory]
    [InlineData("easeInQuad", Ease.InQuad)]
    [InlineData("InOutBack", Ease.InOutBack)]
    [InlineData("linear", Ease.Linear)]
    public void EaseNamesParse(string name, Ease expected)
    {
        Assert.True(Easing.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
    }

    [Fact]
    public void ATweenIsAValueOfTimeThatCanBeSampledAnywhere()
    {
        var world = new World();
        var o = world.CreateObject("o");
        var tween = o.Transform.MoveLocal(new Vector3(100, 0, 0), 2f).SetDelay(1f).SetEase(Ease.InQuad);

        Assert.Equal(0f, tween.Progress(0.5f));
        // Time counts from before the delay: at 2, one of the two seconds has run, so the fraction
        // is 0.5 and InQuad makes it 0.25. Progress is 0 during the delay and stays at 1 after the
        // end.
        Assert.Equal(0.25f, tween.Progress(2f), 4);
        Assert.Equal(1f, tween.Progress(10f));

        // Sampling writes the value to the transform without a world step: a quarter of 100 is 25.
        tween.Sample(2f);
        Assert.Equal(25f, o.Transform.LocalPosition.X, 3);
        tween.Sample(3f);
        Assert.Equal(100f, o.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void TweensRunOnScaledTimeCompleteOnceAndChain()
    {
        var world = new World();
        var o = world.CreateObject("o");
        var done = new List<string>();
        var first = o.Transform.ScaleTo(new Vector3(2, 2, 1), 0.5f).OnComplete(() => done.Add("grow"));
        // Both tweens are created up front, but the second must wait for the first. The log holds
        // only "grow" after the first 0.5 seconds, which shows that they do not run side by side.
        first.Then(o.Transform.ScaleTo(Vector3.One, 0.5f).OnComplete(() => done.Add("shrink")));

        world.Time.TimeScale = 0f;
        for (var i = 0; i < 30; i++) world.Step(0.1f);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);

        world.Time.TimeScale = 1f;
        for (var i = 0; i < 5; i++) world.Step(0.1f);
        Assert.Equal(["grow"], done);
        Assert.Equal(2f, o.Transform.LocalScale.X, 3);
        // Six steps cover the 0.5 second shrink with one to spare. Exact list equality also
        // catches a callback that fires twice.
        for (var i = 0; i < 6; i++) world.Step(0.1f);
        Assert.Equal(["grow", "shrink"], done);
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);
        Assert.Equal(0, Tweener.Of(world).Count);
    }

    /// <summary>
    /// Four of ten steps bring x to 40. Plain cancelling leaves it there with no callback, while
    /// completing jumps to 100 and calls back once.
    /// </summary>
    [Theory]
    [InlineData(false, 40f, 0)]
    [InlineData(true, 100f, 1)]
    public void CancellingAnObjectsTweensStopsOrFinishesThem(bool complete, float expectedX, int completions)
    {
        var world = new World();
        var o = world.CreateObject("o");
        var calls = 0;
        o.Transform.MoveLocal(new Vector3(100, 0, 0), 1f).OnComplete(() => calls++);
        for (var i = 0; i < 4; i++) world.Step(0.1f);
        Assert.True(o.IsTweening());

        o.CancelTweens(complete);
        // Two more seconds would finish the move if the tween were still alive.
        for (var i = 0; i < 20; i++) world.Step(0.1f);

        Assert.Equal(expectedX, o.Transform.LocalPosition.X, 2);
        Assert.Equal(completions, calls);
        Assert.False(o.IsTweening());
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0)]
    [InlineData(true, 100f, 50f, 2)]
    public void CancellingAChainEndsEveryLinkAndLeavesNothingBehind(bool complete, float expectedX, float expectedY, int completions)
    {
        var world = new World();
        var o = world.CreateObject("o");
        var other = world.CreateObject("other");
        var calls = 0;
        for (var pulse = 0; pulse < 3; pulse++)
        {
            // On the second and third pass this cancels the chain left by the pass before.
            // Positions and the counter are reset after it because completing would move both
            // objects and add to the count.
            o.CancelTweens(complete);
            o.Transform.LocalPosition = Vector3.Zero;
            other.Transform.LocalPosition = Vector3.Zero;
            calls = 0;
            o.Transform.MoveLocal(new Vector3(100, 0, 0), 1f).OnComplete(() => calls++)
                .Then(other.Transform.MoveLocal(new Vector3(0, 50, 0), 1f).OnComplete(() => calls++));
            // A step of zero runs the world with the new chain in place but moves no tween
            // forward.
            world.Step(0f);
        }
        o.CancelTweens(complete);
        for (var i = 0; i < 30; i++) world.Step(0.1f);

        // The second link moves another object, yet cancelling through the first object ends it as
        // well. With completion both links jump to their ends, 100 and 50, and each calls back
        // once.
        Assert.Equal(expectedX, o.Transform.LocalPosition.X, 2);
        Assert.Equal(expectedY, other.Transform.LocalPosition.Y, 2);
        Assert.Equal(completions, calls);
        Assert.False(other.IsTweening());
        Assert.Equal(0, Tweener.Of(world).Count);
    }

    [Fact]
    public void ACompletionMayCancelEveryTweenAndStartAFreshOne()
    {
        var world = new World();
        var o = world.CreateObject("o");
        var other = world.CreateObject("other");
        other.Transform.MoveLocal(new Vector3(0, 50, 0), 1f);
        o.Transform.MoveLocal(new Vector3(10, 0, 0), 0.1f).OnComplete(() =>
        {
            // This runs inside the world's step, while tweens are being updated. One tween was
            // created before the finishing one and one after it, so the cancel affects both sides
            // of the current position, and a new tween is added during the same pass.
            Tweener.Of(world).CancelAll();
            o.Transform.MoveLocal(new Vector3(20, 0, 0), 0.1f);
        });
        o.Transform.ScaleTo(new Vector3(2, 2, 1), 1f);

        for (var i = 0; i < 5; i++) world.Step(0.1f);

        Assert.Equal(20f, o.Transform.LocalPosition.X, 2);
        // The scale is still 1, so the later tween was not advanced even once after being
        // cancelled; one step would have made it 1.1.
        Assert.Equal(1f, o.Transform.LocalScale.X, 2);
        Assert.Equal(0, Tweener.Of(world).Count);
    }

    [Fact]
    public void TweensOfADestroyedObjectStopWithoutCompleting()
    {
        var world = new World();
        var o = world.CreateObject("o");
        var calls = 0;
        o.Transform.MoveLocal(new Vector3(1, 0, 0), 1f).OnComplete(() => calls++);
        Component.Destroy(o);
        for (var i = 0; i < 20; i++) world.Step(0.1f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ValueTweensReportTheValueAndCurvesShapeTheEase()
    {
        var world = new World();
        var seen = new List<float>();
        Tweener.Of(world).Value(null, 10f, 20f, 1f, seen.Add).SetEase(AnimationCurve.Linear());
        for (var i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Equal(20f, seen[^1], 3);
        // The first reported value is the one after the first step, a tenth of the way from 10 to
        // 20; the starting value 10 is not reported.
        Assert.Equal(11f, seen[0], 3);

        var easeInOut = AnimationCurve.EaseInOut();
        Assert.Equal(0.5f, easeInOut.Evaluate(0.5f), 4);
        // At 0.1 an eased start lies below the straight line, which tells this curve from a linear
        // one that also passes through 0.5.
        Assert.True(easeInOut.Evaluate(0.1f) < 0.1f);
    }
}
