using System.Globalization;
using System.Text;

namespace Nivora.Engine.Online.Tree;

/// <summary>What a key of the tree may be, and the order keys are listed in.</summary>
public static class TreeKey
{
    /// <summary>Null when <paramref name="key"/> may name a node, otherwise why not.</summary>
    public static string? Problem(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "a key is empty";
        if (Encoding.UTF8.GetByteCount(key) > TreeLimits.MaxKeyBytes)
            return $"a key is longer than {TreeLimits.MaxKeyBytes} bytes";
        foreach (char c in key)
        {
            if (c is '.' or '$' or '#' or '[' or ']' or '/')
                return $"the key \"{Shorten(key)}\" contains '{c}'";
            if (char.IsControl(c))
                return $"the key \"{Shorten(key)}\" contains a control character";
        }
        // A lone surrogate has no UTF-8 form, so it could not be stored or sent as it was given.
        for (int i = 0; i < key.Length; i++)
        {
            if (char.IsHighSurrogate(key[i]) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1])) { i++; continue; }
            if (char.IsSurrogate(key[i])) return "a key holds a broken character";
        }
        return null;
    }

    public static bool IsValid(string? key) => Problem(key) is null;

    /// <summary>The key read as a 32-bit integer in its plain decimal form ("7", "-3"; not "07", "+7", "-0").</summary>
    public static bool TryGetIndex(string key, out int value)
    {
        value = 0;
        if (key.Length == 0 || key.Length > 11) return false;
        int start = key[0] == '-' ? 1 : 0;
        if (start == key.Length) return false;
        if (key[start] == '0' && (key.Length > start + 1 || start == 1)) return false;
        for (int i = start; i < key.Length; i++)
            if (key[i] is < '0' or > '9') return false;
        return int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Integer keys first in numeric order, then every other key in ordinal order.</summary>
    public static readonly IComparer<string> Order = Comparer<string>.Create(Compare);

    public static int Compare(string? a, string? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a is null) return -1;
        if (b is null) return 1;
        bool aInt = TryGetIndex(a, out int ai), bInt = TryGetIndex(b, out int bi);
        if (aInt && bInt) return ai.CompareTo(bi);
        if (aInt) return -1;
        if (bInt) return 1;
        return string.CompareOrdinal(a, b);
    }

    private static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "...";
}
