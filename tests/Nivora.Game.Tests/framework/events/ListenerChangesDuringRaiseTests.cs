/*
 * Pins down how EventManager's OnMatchedForCombo event treats listeners that come, go or throw
 * while it is being raised. The theory subscribes recording listeners, lets one of them make a
 * single change during the first raise, then raises again and compares the letters recorded each
 * time. A raise works on the listeners present when it began, so a change shows only in the
 * following one. The last test goes straight to CopyOnWriteListenerList and changes it from many
 * threads at once.
 */
using Nivora.Engine.Core;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Tests.Framework.Events;

/// <summary>What listeners added or removed while a raise runs see of that raise and of the next.</summary>
public class ListenerChangesDuringRaiseTests
{
    // Three listeners A, B, C subscribed in that order; during the first raise, when `actor` runs it does `change`.
    // Expected: the calls of the first raise and of a second one. A listener that fails stops only the raise it fails in.
    public static TheoryData<string, string, string, string, string> Cases() => new()
    {
        { "nothing", "A", "none", "ABC", "ABC" },
        { "self unsubscribes", "B", "remove B", "ABC", "AC" },
        { "earlier one unsubscribed", "B", "remove A", "ABC", "BC" },
        { "later one unsubscribed", "A", "remove C", "ABC", "AB" },
        { "new one subscribed", "A", "add D", "ABC", "ABCD" },
        { "never subscribed one unsubscribed", "A", "remove D", "ABC", "ABC" },
        { "subscribed again", "C", "add A", "ABC", "ABCA" },
        { "one fails", "B", "fail", "AB", "ABC" },
    };

    /// <summary>
    /// In the row "self unsubscribes", B removes itself during the first raise, which still records
    /// ABC, and the second records AC. The first argument only labels the row.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public void Changes_take_effect_from_the_next_raise(string _, string actor, string change, string first, string second)
    {
        using var running = new World().Enter(); // the running game the forwards reach
        var calls = new List<string>();
        var handlers = new Dictionary<string, Action<int>>();
        var changed = false;
        foreach (var name in new[] { "A", "B", "C", "D" })
        {
            var n = name;
            handlers[n] = _ =>
            {
                calls.Add(n);
                // The change happens once per test. Without the flag, "add D" would subscribe D
                // again in the second raise, and "fail" would throw there, outside
                // Record.Exception.
                if (changed || n != actor || change == "none") return;
                changed = true;
                if (change == "fail") throw new InvalidOperationException("boom");
                // The last character of the change names its target, so "remove B" gives "B". The
                // words "none" and "fail" have already left the method by here.
                var target = handlers[change[^1..]];
                if (change.StartsWith("remove", StringComparison.Ordinal)) EventManager.OnMatchedForCombo -= target;
                else EventManager.OnMatchedForCombo += target;
            };
        }
        foreach (var n in new[] { "A", "B", "C" }) EventManager.OnMatchedForCombo += handlers[n];
        try
        {
            var failure = Record.Exception(() => EventManager.MatchedForCombo(1));
            Assert.Equal(change == "fail", failure is InvalidOperationException);
            Assert.Equal(first, string.Concat(calls));
            calls.Clear();
            EventManager.MatchedForCombo(2);
            Assert.Equal(second, string.Concat(calls));
        }
        finally
        {
            // Two removals each, because the row "subscribed again" leaves A in the list twice.
            // Removing a handler that is not subscribed does nothing, as the D row shows.
            foreach (var h in handlers.Values) { EventManager.OnMatchedForCombo -= h; EventManager.OnMatchedForCombo -= h; }
        }
        // A third raise proves that the cleanup left no listener behind.
        calls.Clear();
        EventManager.MatchedForCombo(3);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_failing_listener_stops_the_raise_there()
    {
        using var running = new World().Enter(); // the running game the forwards reach
        var calls = new List<string>();
        Action<int> a = _ => calls.Add("A"), b = _ => throw new InvalidOperationException("boom"), c = _ => calls.Add("C");
        EventManager.OnMatchedForCombo += a;
        EventManager.OnMatchedForCombo += b;
        EventManager.OnMatchedForCombo += c;
        try
        {
            // The exception reaches whoever raised the event, after A has run and before C gets
            // its turn.
            Assert.Throws<InvalidOperationException>(() => EventManager.MatchedForCombo(1));
            Assert.Equal(["A"], calls);
        }
        finally
        {
            EventManager.OnMatchedForCombo -= a;
            EventManager.OnMatchedForCombo -= b;
            EventManager.OnMatchedForCombo -= c;
        }
    }

    [Fact]
    public void Concurrent_subscribes_and_unsubscribes_lose_none()
    {
        var list = new CopyOnWriteListenerList<Action>();
        // Capturing i gives each delegate a closure of its own. Lambdas without it would compare
        // equal, and a removal could then take out the wrong entry.
        var handlers = Enumerable.Range(0, 400).Select(i => (Action)(() => _ = i)).ToArray();
        Parallel.ForEach(handlers, h => list.Add(h));
        Assert.Equal(400, list.Count);
        Parallel.ForEach(handlers.Where((_, i) => i % 2 == 0), h => list.Remove(h));
        // Parallel adds arrive in no fixed order, so both sides are sorted by hash code before
        // comparing the 200 handlers with odd indexes.
        Assert.Equal(handlers.Where((_, i) => i % 2 == 1).OrderBy(h => h.GetHashCode()), list.Snapshot.OrderBy(h => h.GetHashCode()));
    }
}
