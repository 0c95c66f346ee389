using System.Globalization;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Rules;

/// <summary>Integer preferences, as the preferences store offers them.</summary>
public interface IIntPreferences
{
    /// <summary>The integer under <paramref name="key"/>, or <paramref name="fallback"/> when it is absent.</summary>
    int GetInt(string key, int fallback);
    void SetInt(string key, int value);
}

/// <summary>The player's booster stock, one integer per booster under "num_boosters_{0}".</summary>
public sealed class BoosterStock
{
    public const string KeyFormat = "num_boosters_{0}";

    private readonly IIntPreferences preferences;
    private readonly string[] keys = new string[4];

    public BoosterStock(IIntPreferences preferences)
    {
        this.preferences = preferences;
        foreach (var type in Enum.GetValues<BoosterType>()) keys[(int)type] = Key(type);
    }

    public static string Key(BoosterType type) => string.Format(CultureInfo.InvariantCulture, KeyFormat, (int)type);

    /// <summary>The stock; an absent key and a stored value below 0 both count as 0.</summary>
    public int Get(BoosterType type) => Math.Max(0, preferences.GetInt(keys[(int)type], 0));

    /// <summary>Takes one; false, and nothing stored, when the stock is already 0.</summary>
    public bool TryTake(BoosterType type)
    {
        var n = Get(type);
        if (n == 0) return false;
        preferences.SetInt(keys[(int)type], n - 1);
        return true;
    }

    public void Add(BoosterType type, int amount)
    {
        if (amount < 0) throw new ArgumentOutOfRangeException(nameof(amount), amount, "cannot add a negative amount");
        preferences.SetInt(keys[(int)type], Get(type) + amount);
    }
}
