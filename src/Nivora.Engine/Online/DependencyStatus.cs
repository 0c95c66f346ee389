namespace Nivora.Engine.Online;

/// <summary>
/// The answer of the dependency check: whether the database client can be used at all. Whether the
/// network reaches it is a separate question (<see cref="IOnlineDatabase.Reachability"/>).
/// </summary>
public enum DependencyStatus
{
    Available,
    /// <summary>The store file on this machine cannot be opened.</summary>
    StoreUnusable,
    /// <summary>The server refuses the configured credentials.</summary>
    Unauthorized,
}
