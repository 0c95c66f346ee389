using Nivora.Engine.Online.Backends.Embedded;
using Nivora.Engine.Online.Backends.Http;

namespace Nivora.Engine.Online.Backends;

/// <summary>Picks the backend named by the "--online" option or setting: "embedded" (the default), "offline", or a server address.</summary>
public static class OnlineBackends
{
    public const string Embedded = "embedded";
    public const string Offline = "offline";

    /// <param name="choice">"embedded", "offline", or an http(s) address of a tree server; empty means embedded.</param>
    /// <param name="dataFolder">The folder of the embedded store.</param>
    /// <param name="authToken">The server's token, from the settings or the environment (never the repository).</param>
    /// <param name="clock">The embedded store's clock in milliseconds since the Unix epoch.</param>
    /// <exception cref="ArgumentException">The choice names none of these.</exception>
    public static ITreeBackend Create(string? choice, string dataFolder, string? authToken, Func<long> clock)
    {
        if (string.IsNullOrWhiteSpace(choice) || choice == Embedded) return new SqliteTreeStore(dataFolder, clock);
        if (choice == Offline) return new OfflineTreeBackend();
        if (Uri.TryCreate(choice, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
            return new HttpTreeBackend(new HttpTreeSettings(address, authToken));
        throw new ArgumentException($"The online database \"{choice}\" is not known: use {Embedded}, {Offline} or an http(s) address.", nameof(choice));
    }

    /// <summary>The machine's clock, for composition roots that build a store; logic takes its clock injected.</summary>
    public static long SystemClock() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
