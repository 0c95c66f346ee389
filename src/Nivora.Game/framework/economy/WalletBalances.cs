using Nivora.Engine.Core;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Framework.Economy;

/// <summary>
/// The coin and diamond balances of one running game. The world keeps them, so a balance survives the
/// scene changes that rebuild the wallets and the next game starts from its own save data.
/// </summary>
public sealed class WalletBalances(SavedRecords records) : IMadeOnFirstUse<WalletBalances>
{
    public WalletBalance Coins { get; } = new(records, CoinsSystem.ID, CoinsSystem.PREFS_VALUE);

    public WalletBalance Diamonds { get; } = new(records, DiamondsSystem.ID, DiamondsSystem.PREFS_VALUE);

    public static WalletBalances Make(World world) => new WalletBalances(SavedRecords.Of(world));

    public static WalletBalances Of(World world) => world.Services.GetOrMake<WalletBalances>();

    /// <summary>The running game's balances, for the wallets' static names.</summary>
    internal static WalletBalances Running => Of(World.Running);
}
