namespace Nivora.Engine.Online;

public enum OnlineErrorKind
{
    /// <summary>The game runs without an online database.</summary>
    Offline,
    /// <summary>A key of the path may not name a node.</summary>
    InvalidPath,
    /// <summary>The value, raw JSON text or query cannot be stored or run.</summary>
    InvalidValue,
    /// <summary>The server could not be reached.</summary>
    Unreachable,
    /// <summary>The server refused the credentials.</summary>
    Unauthorized,
    /// <summary>The server refused the request as it was sent.</summary>
    Rejected,
    /// <summary>The server failed, or answered with something that is not a value.</summary>
    ServerError,
    /// <summary>A transaction lost to other writers more often than it may retry.</summary>
    TooManyConflicts,
    /// <summary>The store on this machine could not be opened, read or written.</summary>
    StoreFailure,
    /// <summary>The transaction's own function threw; nothing was written.</summary>
    TransactionFunctionFailed,
}

/// <summary>Why a read, write or transaction failed. Every failed task of the online database carries one.</summary>
public sealed class OnlineException : Exception
{
    public OnlineException(OnlineErrorKind kind, string message, Exception? inner = null) : base(message, inner) => Kind = kind;

    public OnlineErrorKind Kind { get; }

    /// <summary>The online exception inside <paramref name="error"/>, or one that names it as a store failure.</summary>
    public static OnlineException From(Exception? error)
    {
        while (error is AggregateException { InnerExceptions.Count: 1 } aggregate) error = aggregate.InnerException;
        return error switch
        {
            OnlineException online => online,
            null => new OnlineException(OnlineErrorKind.StoreFailure, "The online database failed for an unknown reason."),
            _ => new OnlineException(OnlineErrorKind.StoreFailure, "The online database failed: " + error.Message, error),
        };
    }
}
