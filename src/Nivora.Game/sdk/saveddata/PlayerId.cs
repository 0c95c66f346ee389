using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Quillaby;

/// <summary>
/// The player's id: the millisecond of the creating moment as three digits, then 13 characters from
/// "0"-"9" and "A"-"Z". The 13 are drawn from a cryptographic generator so that two installs started in
/// the same instant still get different ids.
/// </summary>
public static partial class PlayerId
{
    public const int Length = 16;

    public static string Make(DateTime utcNow)
    {
        Span<char> id = stackalloc char[Length];
        var millisecond = utcNow.Millisecond;
        id[0] = (char)('0' + millisecond / 100);
        id[1] = (char)('0' + millisecond / 10 % 10);
        id[2] = (char)('0' + millisecond % 10);
        for (var i = 3; i < Length; i++)
        {
            var n = RandomNumberGenerator.GetInt32(48, 84);
            id[i] = (char)(n <= 57 ? n : n + 7);
        }
        return new string(id);
    }

    public static bool IsWellFormed(string? id) => id is not null && Form().IsMatch(id);

    [GeneratedRegex("^[0-9]{3}[0-9A-Z]{13}$", RegexOptions.CultureInvariant)]
    private static partial Regex Form();
}
