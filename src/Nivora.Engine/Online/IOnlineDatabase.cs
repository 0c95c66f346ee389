namespace Nivora.Engine.Online;

/// <summary>
/// The game's one view of the online JSON tree.
/// <para>
/// Threading: start every operation on the main thread. The work runs on a worker thread; the returned
/// task completes on the main thread inside <see cref="OnlineDispatcher.Pump"/>, in a later frame than
/// the one that started it, so code after <c>await</c> (or in <see cref="OnlineTaskExtensions.Then{T}"/>)
/// may touch game state. Never block on a task (<c>.Result</c>, <c>.Wait()</c>) on the main thread:
/// it can only complete when the next frame pumps. A failed task carries an <see cref="OnlineException"/>;
/// a node that is simply absent is a successful read whose snapshot does not exist.
/// </para>
/// <example>
/// <code>
/// var snapshot = await database.Root.Child("Game/Info/settings").ReadAsync();
/// database.Root.Child("Game/Comps/7/I").OrderByChild("sc").LimitToLast(1).ReadAsync()
///     .Then(last => UsePool(last), error => Log.Warning(error.Message));
/// </code>
/// </example>
/// </summary>
public interface IOnlineDatabase
{
    /// <summary>The reference to the tree's root; build every path from it with <see cref="TreeReference.Child"/>.</summary>
    TreeReference Root { get; }

    /// <summary>0 not reachable, 1 through carrier data, 2 through a local network. Cheap; poll it every frame.</summary>
    int Reachability { get; }

    /// <summary>Whether the client can be used; the answer arrives like every other result.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    /// <summary>
    /// Keeps nothing read from the store on the device, so every read goes to the store. No backend
    /// caches, so this holds from the start; the call exists so start-up can say it.
    /// </summary>
    void DisablePersistence();
}
