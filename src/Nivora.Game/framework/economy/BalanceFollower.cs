namespace Nivora.Game.Framework.Economy;

/// <summary>
/// Keeps a display on one wallet's balance: the balance is shown when following begins, then every new
/// one, until following stops. The counters and shops that show coins or diamonds share it.
/// </summary>
public sealed class BalanceFollower
{
    private readonly Func<PuzzleMatchManager, Wallet> pick;
    private readonly Func<int> current;
    private readonly Action<int> show;
    private readonly Action<int> changed;
    private Wallet? wallet;

    private BalanceFollower(Func<PuzzleMatchManager, Wallet> pick, Func<int> current, Action<int> show, Action<int>? onChange)
    {
        this.pick = pick;
        this.current = current;
        this.show = show;
        changed = onChange is null ? show : value =>
        {
            show(value);
            onChange(value);
        };
    }

    /// <param name="show">Shows a balance.</param>
    /// <param name="onChange">Runs after the display of each change (not of the first display).</param>
    public static BalanceFollower Coins(Action<int> show, Action<int>? onChange = null) =>
        new(m => m.coinsSystem, CoinsSystem.GetCurrentCoins, show, onChange);

    /// <inheritdoc cref="Coins"/>
    public static BalanceFollower Diamonds(Action<int> show, Action<int>? onChange = null) =>
        new(m => m.diamondsSystem, DiamondsSystem.GetCurrentDiamonds, show, onChange);

    public bool IsFollowing => wallet is not null;

    /// <summary>Shows the balance now and each change from now on; nothing while no game manager runs or when already following.</summary>
    public void Follow()
    {
        if (wallet is not null || PuzzleMatchManager.instance is not { } manager) return;
        wallet = pick(manager);
        wallet.Subscribe(changed);
        show(current());
    }

    public void Stop()
    {
        wallet?.Unsubscribe(changed);
        wallet = null;
    }
}
