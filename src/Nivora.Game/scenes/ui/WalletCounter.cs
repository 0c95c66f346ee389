using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Scenes.UI;

/// <summary>Shows a wallet's balance in the top bar and follows every change of it.</summary>
public sealed class WalletCounter : Component
{
    public enum Currency { Coins, Diamonds }

    public Currency currency;
    public Label? text;

    private Wallet? wallet;
    private Action<int>? show;

    // The game manager is built in the same scene, so the wallets are there by the first frame.
    protected override void Start() => Bind();

    protected override void OnEnable()
    {
        if (Started) Bind();
    }

    protected override void OnDisable()
    {
        if (wallet is not null && show is not null) wallet.Unsubscribe(show);
        wallet = null;
    }

    private bool Started { get; set; }

    private void Bind()
    {
        Started = true;
        if (wallet is not null || PuzzleMatchManager.instance is not { } manager) return;
        wallet = currency == Currency.Coins ? manager.coinsSystem : manager.diamondsSystem;
        show ??= Show;
        wallet.Subscribe(show);
        Show(currency == Currency.Coins ? CoinsSystem.GetCurrentCoins() : DiamondsSystem.GetCurrentDiamonds());
    }

    private void Show(int balance)
    {
        if (text is not null) text.Text = balance.ToString("n0", CultureInfo.InvariantCulture);
    }
}
