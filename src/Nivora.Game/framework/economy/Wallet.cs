using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Framework.Economy;

/// <summary>
/// What the coin and diamond wallets share: the callbacks told each new balance, and reading the balance
/// when the save data loads. The wallets are components on the game manager's object.
/// </summary>
public abstract class Wallet : Component
{
    private readonly Func<WalletBalances, WalletBalance> pick;
    private WalletBalance? balance;
    private readonly Func<GameConfiguration, int> newPlayerAmount;
    private readonly List<Action<int>> callbacks = new();
    [Service] private Preferences preferences = null!;
    [Service] private WalletBalances balances = null!;
    [Service] private SavedRecords records = null!;

    private protected Wallet(Func<WalletBalances, WalletBalance> pick, Func<GameConfiguration, int> newPlayerAmount)
    {
        this.pick = pick;
        this.newPlayerAmount = newPlayerAmount;
    }

    private WalletBalance Balance => balance ??= pick(balances);

    /// <summary>Callbacks told the new balance after every change and every load.</summary>
    public IReadOnlyList<Action<int>> Callbacks => callbacks;

    /// <summary>Adds a callback; it is not called now, so a subscriber reads the balance itself for its first display.</summary>
    public void Subscribe(Action<int> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callbacks.Add(callback);
    }

    public void Unsubscribe(Action<int> callback) => callbacks.Remove(callback);

    private protected void Add(int amount) => Tell(Balance.Change(amount));

    private protected void Take(int amount) => Tell(Balance.Change(-(long)amount));

    protected override void OnEnable() => records.Loaded += OnDataLoaded;

    protected override void OnDisable() => records.Loaded -= OnDataLoaded;

    private void OnDataLoaded()
    {
        // Without a configuration the game manager did not start and has said why; a new player's balance is unknown.
        if (LiveInstance.In<PuzzleMatchManager>(World)?.gameConfig is not { } config) return;
        Balance.Load(preferences, newPlayerAmount(config));
        Tell(Balance.Value);
    }

    private void Tell(int value)
    {
        foreach (var callback in callbacks.ToArray()) callback(value);
    }
}
