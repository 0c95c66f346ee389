using System.Globalization;
using Nivora.Engine.Hosting;
using Nivora.Engine.UI;
using Nivora.Game.Framework.GrownUps;

namespace Nivora.Game.Tests.Framework.GrownUps;

/// <summary>A grown-up (or a child guessing) at the parental gate: taps the right or a wrong answer as a player would.</summary>
internal static class GateAnswers
{
    public static ParentalGate Gate => ParentalGate.instance ?? throw new InvalidOperationException("No parental gate is in the game.");

    /// <summary>Waits for the question to pop in, then taps an answer button.</summary>
    public static void Answer(HeadlessHost host, bool correct)
    {
        host.WaitUntil(() => Gate.IsAsking, 2f);
        host.WaitSeconds(0.5f);
        var right = Gate.result.ToString(CultureInfo.InvariantCulture);
        var button = Gate.answersObj.First(b => (b.GetComponentInChildren<Label>()!.Text == right) == correct);
        host.Tap(host.ScreenRectOf(button.Name).Center);
        host.Step();
    }
}
