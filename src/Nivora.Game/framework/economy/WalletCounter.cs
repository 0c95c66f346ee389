using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Nivora.Game.Framework.Economy;

/// <summary>Shows a wallet's balance and follows every change of it, again after being switched off and on.</summary>
public class WalletCounter : Component
{
    public enum Currency { Coins, Diamonds }

    public Currency currency;
    public Label? text;

    private BalanceFollower? follower;
    private bool started;

    // The game manager is built in the same scene, so the wallets are there by the first frame.
    protected override void Start()
    {
        started = true;
        Follower.Follow();
    }

    protected override void OnEnable()
    {
        if (started) Follower.Follow();
    }

    protected override void OnDisable() => follower?.Stop();

    private BalanceFollower Follower => follower ??= currency == Currency.Coins ? BalanceFollower.Coins(World, Show) : BalanceFollower.Diamonds(World, Show);

    private void Show(int balance)
    {
        if (text is not null) text.Text = balance.ToString("n0", CultureInfo.InvariantCulture);
    }
}
