/*
 * Checks the static event hub by reflection, against a table that pairs the name of each event
 * with the method that raises it. One theory runs over the table with sample arguments and
 * recording listeners on all events, which reveals a raise wired to the wrong event. Other tests
 * show that listeners belong to the entered World and not to the hub, so two games in one process
 * stay apart. An event added to the hub needs a row in the table at the matching position.
 */
using System.Reflection;
using Nivora.Engine.Core;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Tests.Framework.Events;

public class EventManagerTests
{
    // Declaration order; row 27 names its event and raise the other way round.
    private static readonly (string Event, string Raise)[] Table =
    [
        ("OnPlayButtonClicked", "PlayButtonClicked"), ("OnRequestedNewPickerPanel", "RequestNewPickerPanel"),
        ("OnCategoriesButtonClicked", "CategoriesButtonClicked"), ("OnBackgroundsButtonClicked", "BackgroundsButtonClicked"),
        ("OnCompetitionsButtonClicked", "CompetitionsButtonClicked"), ("OnOwnedClothesButtonClicked", "OwnedClothesButtonClicked"),
        ("OnLoadoutsButtonClicked", "LoadoutsButtonClicked"), ("OnVoteButtonClicked", "VoteButtonClicked"),
        ("OnRequestedBackgroundChange", "RequestNewBackground"), ("OnRequestedClothingChange", "RequestNewClothing"),
        ("OnRequestedClothingCategoryChange", "RequestNewCategory"), ("OnBoughtItem", "BoughtItem"),
        ("OnRequestedLoadoutChange", "RequestNewLoadout"), ("OnRequestedReloadLoadout", "RequestReloadLoadout"),
        ("OnRequestedClothingLoadoutChange", "RequestClothingLoadoutChange"), ("OnClothingLoadoutChanged", "ClothingLoadoutChanged"),
        ("OnFocusedClothingTypeChanged", "FocusedClothingTypeChanged"), ("OnMatchedForCombo", "MatchedForCombo"),
        ("OnBeginLoadScene", "BeginLoadScene"), ("OnLevelCompleted", "LevelCompleted"), ("OnWatchedAd", "WatchedAd"),
        ("OnBoosterBought", "BoosterBought"), ("OnVoted", "Voted"), ("OnRequestedLockCamera", "RequestLockCamera"),
        ("OnUsernameChanged", "UsernameChanged"), ("OnRequestedPickerPanelLabelChange", "RequestPickerPanelLabelChange"),
        ("RateGameDecision", "OnRateGameDecisionMade"), ("OnCompetitionEntered", "CompetitionEntered"),
        ("OnCompetitionCompleted", "CompetitionCompleted"), ("OnFinishedVoting", "FinishedVoting"),
        ("OnMapCityButtonClicked", "MapCityButtonClicked"), ("OnRequestedTravelLine", "RequestTravelLine"),
        ("OnConfirmedTravelLine", "ConfirmTravelLine"), ("OnPerformFadeIn", "PerformFadeIn"),
        ("OnMultiplayerStatusChanged", "MultiplayerStatusChanged"),
    ];

    /// <summary>
    /// Hands the table to the theory below as one named case per event, so a failure tells which
    /// pair is wrong.
    /// </summary>
    public static TheoryData<string, string> Rows()
    {
        var data = new TheoryData<string, string>();
        foreach (var (e, r) in Table) data.Add(e, r);
        return data;
    }

    [Fact]
    public void The_hub_has_exactly_the_35_events_in_order()
    {
        // Reflection promises no order for events, so they are sorted by the metadata token of
        // their add methods, which follows the declaration order. Comparing whole sequences
        // catches a missing, extra, renamed or moved event.
        var events = typeof(EventManager).GetEvents(BindingFlags.Public | BindingFlags.Static).OrderBy(e => e.AddMethod!.MetadataToken).Select(e => e.Name);
        Assert.Equal(Table.Select(t => t.Event), events);
    }

    /// <summary>Each raise reaches a listener of its own event, and no other, with its arguments unchanged, and does nothing once it has left.</summary>
    [Theory, MemberData(nameof(Rows))]
    public void Each_raise_passes_its_arguments_to_its_own_event(string eventName, string raiseName)
    {
        using var running = new World().Enter(); // the running game the forwards reach
        var info = typeof(EventManager).GetEvent(eventName)!;
        var raise = typeof(EventManager).GetMethod(raiseName, BindingFlags.Public | BindingFlags.Static)!;
        var parameters = raise.GetParameters();
        // Listener and raise must take the same parameter types in the same order; the one
        // argument array below relies on that.
        Assert.Equal(info.EventHandlerType!.GetMethod("Invoke")!.GetParameters().Select(p => p.ParameterType), parameters.Select(p => p.ParameterType));

        var arguments = parameters.Select(p => Sample(p.ParameterType)).ToArray();
        var heard = new List<(string Event, object?[] Arguments)>();
        raise.Invoke(null, arguments); // no listener: nothing happens
        // Every event gets a recorder that notes its own name, not just the event under test. A
        // raise that reaches a wrong event then gives the wrong name, and one that reaches two
        // events fails Assert.Single.
        var handlers = typeof(EventManager).GetEvents(BindingFlags.Public | BindingFlags.Static)
            .ToDictionary(e => e, e => Recorder(e.EventHandlerType!, args => heard.Add((e.Name, args))));
        // The target is null because the events are static.
        foreach (var (e, handler) in handlers) e.AddEventHandler(null, handler);

        raise.Invoke(null, arguments);
        var (name, received) = Assert.Single(heard);
        Assert.Equal(eventName, name);
        Assert.Equal(arguments, received);

        // Removal needs the very delegate that was added, which is why the handlers are kept by
        // event. The other recorders stay attached, so the empty list also shows that nothing else
        // hears this raise.
        info.RemoveEventHandler(null, handlers[info]);
        heard.Clear();
        raise.Invoke(null, arguments);
        Assert.Empty(heard);
    }

    [Fact]
    public void Two_games_in_one_process_share_no_listeners()
    {
        var first = new World();
        var heardInFirst = new List<int>();
        // The listener is attached to the world entered at this moment and stays with it after the
        // scope ends.
        using (first.Enter()) EventManager.OnMatchedForCombo += heardInFirst.Add;

        var second = new World();
        var heardInSecond = new List<int>();
        using (second.Enter())
        {
            // Raised before the second game has a listener, so the 1 must reach nobody; turning up
            // in the first list would mean the games share listeners.
            EventManager.MatchedForCombo(1);
            EventManager.OnMatchedForCombo += heardInSecond.Add;
        }
        Assert.Empty(heardInFirst);

        using (first.Enter()) EventManager.MatchedForCombo(2);
        // Raises on the second world's own events without entering it, which shows that the static
        // hub and GameEvents.Of lead to the same listeners.
        GameEvents.Of(second).OnMatchedForCombo.Raise(3);
        Assert.Equal([2], heardInFirst);
        Assert.Equal([3], heardInSecond);

        // An unsubscribe made in the other game takes nothing away here.
        using (second.Enter()) EventManager.OnMatchedForCombo -= heardInFirst.Add;
        // The first list receives 4 after 2, so its subscription outlived the removal attempted in
        // the other world.
        using (first.Enter()) EventManager.MatchedForCombo(4);
        Assert.Equal([2, 4], heardInFirst);
    }

    [Fact]
    public void The_hub_keeps_no_listeners_of_its_own()
    {
        // An event declared without its own accessors gets a hidden private static field for its
        // listeners. Looking for non-public fields too therefore catches such an event, whose
        // listeners would be shared by all worlds.
        Assert.Empty(typeof(EventManager).GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic));
    }

    /// <summary>
    /// Builds an argument for a parameter type, choosing values unlike the type's default where it
    /// can, so that a dropped or replaced argument is noticed. The order of the checks matters:
    /// enums are value types too and must be handled before the general value type case, which
    /// gives a default value.
    /// </summary>
    private static object? Sample(Type type)
    {
        if (type == typeof(bool)) return true;
        if (type == typeof(int)) return 7;
        if (type == typeof(string)) return "Match3Scene";
        // Takes the second value, since the first is often the default; an enum with a single
        // member would throw here.
        if (type.IsEnum) return Enum.GetValues(type).GetValue(1);
        if (type == typeof(object)) return new object();
        // Nothing can be constructed for these, so null is passed and must arrive as null.
        if (type.IsInterface || type.IsAbstract) return null;
        if (type.IsValueType) return Activator.CreateInstance(type);
        // The constructor with the fewest parameters keeps the recursion short; its own arguments
        // are sampled the same way. A class without a public constructor fails at First.
        var constructor = type.GetConstructors().OrderBy(c => c.GetParameters().Length).First();
        return constructor.Invoke(constructor.GetParameters().Select(p => Sample(p.ParameterType)).ToArray());
    }

    /// <summary>A delegate of any listener type that hands its arguments to <paramref name="record"/>.</summary>
    private static Delegate Recorder(Type delegateType, Action<object?[]> record)
    {
        // A delegate type's signature is that of its Invoke method, so the listener can be built
        // without knowing the event at compile time.
        var invoke = delegateType.GetMethod("Invoke")!;
        var ps = invoke.GetParameters().Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
        // The conversion to object boxes value types such as int and bool, which an object array
        // expression does not accept as they are.
        var array = System.Linq.Expressions.Expression.NewArrayInit(typeof(object),
            ps.Select(p => System.Linq.Expressions.Expression.Convert(p, typeof(object))));
        var body = System.Linq.Expressions.Expression.Invoke(System.Linq.Expressions.Expression.Constant(record), array);
        // Compiling against the given delegate type matters: AddEventHandler rejects a delegate of
        // another type, even one with the same parameters.
        return System.Linq.Expressions.Expression.Lambda(delegateType, body, ps).Compile();
    }

    [Fact]
    public void A_fresh_fade_request_covers_and_uncovers_and_runs_nothing()
    {
        // The defaults matter to callers that set nothing: both fades are on, and onComplete stays
        // null, so whoever runs it has to allow for that.
        var args = new TransitionControllerEventArgs();
        Assert.True(args.fadeIn);
        Assert.True(args.fadeOut);
        Assert.Null(args.onComplete);
    }
}
