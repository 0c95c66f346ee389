using Nivora.Game.Framework.Save;

namespace Nivora.Game.Framework.Economy;

/// <summary>The coin wallet; reached as <c>PuzzleMatchManager.instance.coinsSystem</c>.</summary>
public sealed class CoinsSystem : Wallet
{
    public const string PREFS_VALUE = "num_coins";
    public const string ID = "numberOfCoins";

    public CoinsSystem() : base(static balances => balances.Coins, static config => config.initialCoins) { }

    private static WalletBalance Balance => WalletBalances.Running.Coins;

    /// <summary>The running game's balance record.</summary>
    public static IntSaveData data => Balance.Data;

    public IReadOnlyList<Action<int>> onCoinsUpdated => Callbacks;

    public static int GetCurrentCoins() => Balance.Value;

    /// <summary>Adds coins (every gain goes through here), stores the balance and tells the subscribers.</summary>
    public void BuyCoins(int amount) => Add(amount);

    /// <summary>Takes coins, never below 0; the caller checks the balance first.</summary>
    public void SpendCoins(int amount) => Take(amount);

    /// <summary>Stores the balance in the save database (the file is written later).</summary>
    public static void SaveCurrentCoins() => Balance.Save();
}
