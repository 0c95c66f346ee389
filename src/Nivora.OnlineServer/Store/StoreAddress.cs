using Npgsql;

namespace Nivora.OnlineServer.Store;

/// <summary>Reads the server's <c>--store</c> value for PostgreSQL: an address or a connection string, never with a password in it.</summary>
public static class StoreAddress
{
    /// <summary>The password comes from here only, as PostgreSQL's own programs take it.</summary>
    public const string PasswordVariable = "PGPASSWORD";

    private const int DefaultPort = 5432;

    /// <summary>The connection string (with the password when one is given), or null with the reason.</summary>
    public static string? ConnectionString(string text, string? password, out string? problem)
    {
        problem = null;
        NpgsqlConnectionStringBuilder builder;
        if (text.StartsWith("postgres://", StringComparison.Ordinal) || text.StartsWith("postgresql://", StringComparison.Ordinal))
        {
            if (!Uri.TryCreate(text, UriKind.Absolute, out var address) || address.Host.Length == 0)
                return Refuse($"\"{text}\" is not a PostgreSQL address like postgres://USER@HOST:PORT/DB.", out problem);
            if (address.UserInfo.Contains(':'))
                return Refuse($"A password is never given on the command line; set ${PasswordVariable}.", out problem);
            string database = Uri.UnescapeDataString(address.AbsolutePath.Trim('/'));
            string user = Uri.UnescapeDataString(address.UserInfo);
            if (user.Length == 0 || database.Length == 0 || database.Contains('/') || address.Query.Length > 0)
                return Refuse("A PostgreSQL address names its user and its database: postgres://USER@HOST:PORT/DB.", out problem);
            builder = new NpgsqlConnectionStringBuilder
            {
                Host = address.Host,
                Port = address.IsDefaultPort || address.Port < 0 ? DefaultPort : address.Port,
                Username = user,
                Database = database,
            };
        }
        else if (text.Contains('='))
        {
            try
            {
                builder = new NpgsqlConnectionStringBuilder(text);
            }
            catch (ArgumentException e)
            {
                return Refuse("The PostgreSQL connection string cannot be read: " + e.Message, out problem);
            }
            if (!string.IsNullOrEmpty(builder.Password))
                return Refuse($"A password is never given on the command line; set ${PasswordVariable}.", out problem);
        }
        else return Refuse($"The store \"{text}\" is neither sqlite nor a PostgreSQL address.", out problem);
        if (!string.IsNullOrEmpty(password)) builder.Password = password;
        // Many players' requests wait on the store at once; the pool gives each its own connection.
        builder.MaxPoolSize = Math.Max(builder.MaxPoolSize, 200);
        return builder.ConnectionString;
    }

    private static string? Refuse(string reason, out string? problem)
    {
        problem = reason;
        return null;
    }
}
