using Nivora.Engine.Platform;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Framework.Economy;

/// <summary>
/// One currency's balance: its record in the save database and the rules it keeps. The balance never goes
/// below 0 and stops at the largest 32-bit number instead of wrapping round. The game keeps one per
/// currency (<see cref="WalletBalances"/>), so every wallet of that currency shares it.
/// </summary>
public sealed class WalletBalance(SavedRecords records, string saveKey, string legacyPreferenceKey)
{
    /// <summary>The key of the balance record in the save database.</summary>
    public string SaveKey { get; } = saveKey;

    /// <summary>An older preference whose balance is carried over once.</summary>
    public string LegacyPreferenceKey { get; } = legacyPreferenceKey;

    /// <summary>The balance record; a fresh one with 0 until the save data is loaded.</summary>
    public IntSaveData Data { get; private set; } = new();

    public int Value => Data.value;

    /// <summary>Adds <paramref name="delta"/> (negative to take away) within the rules and stores the result.</summary>
    public int Change(long delta)
    {
        Data.value = (int)Math.Clamp(Data.value + delta, 0L, int.MaxValue);
        Save();
        return Data.value;
    }

    public void Save() => records.AddOrUpdate(SaveKey, Data);

    /// <summary>
    /// Takes the stored record. Without one (or with a record of another kind) a new record is made from the
    /// older preference when it exists (the preference stays), else from <paramref name="newPlayerAmount"/>,
    /// and stored at once, so the older balance is carried over only once.
    /// </summary>
    public void Load(Preferences preferences, int newPlayerAmount)
    {
        if (records.Get(SaveKey) is IntSaveData stored)
        {
            Data = stored;
            return;
        }
        Data = new IntSaveData { value = preferences.GetInt(LegacyPreferenceKey, newPlayerAmount) };
        Save();
    }
}
