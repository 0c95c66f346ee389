/*
 * Checks that a UiEvent survives changes to its listeners while it is being invoked. Each case
 * runs against the plain event and the int-carrying one through the same add, remove and clear
 * delegates. The event is raised twice and the letters its listeners log are compared in call
 * order: the first raise shows the change taking effect in mid-round, the second shows who is
 * left.
 */
using Nivora.Engine.UI;

namespace Nivora.Engine.Tests.UI;

public class UiEventTests
{
    [Theory]
    [InlineData("A removes itself", "ABC", "BC")]
    [InlineData("B removes A", "ABC", "BC")]
    [InlineData("A removes C", "AB", "AB")]
    [InlineData("B removes all", "AB", "")]
    public void Removing_listeners_while_the_event_goes_round_skips_none_that_stay(string change, string first, string second)
    {
        var plain = new UiEvent();
        var valued = new UiEvent<int>();
        foreach (var (e, add, remove, clear) in new (object, Action<Action>, Action<Action>, Action)[]
                 {
                     (plain, plain.AddListener, plain.RemoveListener, plain.RemoveAllListeners),
                     (valued, a => valued.AddListener(a), a => valued.RemoveListener(a), valued.RemoveAllListeners),
                 })
        {
            var log = "";
            // Assigned null first because a's lambda names c, which gets its value later; the
            // lambdas read the variables when they run.
            Action a = null!, b = null!, c = null!;
            // With "B removes A" the first raise still logs ABC: A has already run, and taking it
            // out from in front of B must not make the round step over C.
            a = () => { log += "A"; if (change == "A removes itself") remove(a); if (change == "A removes C") remove(c); };
            b = () => { log += "B"; if (change == "B removes A") remove(a); if (change == "B removes all") clear(); };
            c = () => log += "C";
            add(a); add(b); add(c);
            void Raise() { if (e is UiEvent p) p.Invoke(); else ((UiEvent<int>)e).Invoke(1); }
            Raise();
            Assert.Equal(first, log);
            log = "";
            Raise();
            Assert.Equal(second, log);
        }
    }
}
