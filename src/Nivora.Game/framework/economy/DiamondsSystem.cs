using Nivora.Game.Framework.Save;

namespace Nivora.Game.Framework.Economy;

/// <summary>The diamond wallet; reached as <c>PuzzleMatchManager.instance.diamondsSystem</c>.</summary>
public sealed class DiamondsSystem : Wallet
{
    public const string PREFS_VALUE = "num_diamonds";
    public const string ID = "numberOfDiamonds";

    public DiamondsSystem() : base(static balances => balances.Diamonds, static config => config.initialDiamonds) { }

    private static WalletBalance Balance => WalletBalances.Running.Diamonds;

    /// <summary>The running game's balance record.</summary>
    public static IntSaveData data => Balance.Data;

    public IReadOnlyList<Action<int>> onDiamondsUpdated => Callbacks;

    public static int GetCurrentDiamonds() => Balance.Value;

    /// <summary>Adds diamonds (every gain goes through here), stores the balance and tells the subscribers.</summary>
    public void BuyDiamonds(int amount) => Add(amount);

    /// <summary>Takes diamonds, never below 0; the caller checks the balance first.</summary>
    public void SpendDiamonds(int amount) => Take(amount);

    /// <summary>Stores the balance in the save database (the file is written later).</summary>
    public static void SaveCurrentDiamonds() => Balance.Save();
}
