using Nivora.Engine.Core;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Framework.Economy;

/// <summary>
/// Keeps a display on one wallet's balance: the balance is shown when following begins, then every new
/// one, until following stops. The counters and shops that show coins or diamonds share it.
/// </summary>
public sealed class BalanceFollower
{
    private readonly World world;
    private readonly Func<PuzzleMatchManager, Wallet> pick;
    private readonly Func<WalletBalances, WalletBalance> balance;
    private readonly Action<int> show;
    private readonly Action<int> changed;
    private Wallet? wallet;

    private BalanceFollower(World world, Func<PuzzleMatchManager, Wallet> pick, Func<WalletBalances, WalletBalance> balance, Action<int> show, Action<int>? onChange)
    {
        this.world = world;
        this.pick = pick;
        this.balance = balance;
        this.show = show;
        changed = onChange is null ? show : value =>
        {
            show(value);
            onChange(value);
        };
    }

    /// <param name="world">The game whose wallet is followed.</param>
    /// <param name="show">Shows a balance.</param>
    /// <param name="onChange">Runs after the display of each change (not of the first display).</param>
    public static BalanceFollower Coins(World world, Action<int> show, Action<int>? onChange = null) =>
        new(world, static m => m.coinsSystem, static b => b.Coins, show, onChange);

    /// <inheritdoc cref="Coins"/>
    public static BalanceFollower Diamonds(World world, Action<int> show, Action<int>? onChange = null) =>
        new(world, static m => m.diamondsSystem, static b => b.Diamonds, show, onChange);

    public bool IsFollowing => wallet is not null;

    /// <summary>Shows the balance now and each change from now on; nothing while no game manager runs or when already following.</summary>
    public void Follow()
    {
        if (wallet is not null || LiveInstance.In<PuzzleMatchManager>(world) is not { } manager) return;
        wallet = pick(manager);
        wallet.Subscribe(changed);
        show(balance(WalletBalances.Of(world)).Value);
    }

    public void Stop()
    {
        wallet?.Unsubscribe(changed);
        wallet = null;
    }
}
