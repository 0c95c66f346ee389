using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Popups;

namespace Nivora.Game.Match3.Presentation;

/// <summary>
/// One booster of the HUD's bar with its stock: with boosters in stock a press arms booster mode, with
/// none it opens the booster shop. Presses wait while the level's last moves are being awarded.
/// </summary>
public sealed class BuyBoosterButton : Component
{
    public BoosterType boosterType;
    public GameScene? gameScene;
    public GameObject? amountGroup;
    public GameObject? moreGroup;
    public Label? amountText;

    [Service] private Preferences preferences = null!;

    public void OnButtonPressed()
    {
        if (gameScene?.gameBoard is not { } board || board.CurrentlyAwarding) return;
        var stock = StoredBoosterStock.In(preferences).Get(boosterType);
        if (stock != 0) gameScene.EnableBoosterMode(this);
        else gameScene.OpenPopup<BuyBoostersPopup>(BuyBoostersPopup.Path, popup => popup.SetBooster(this));
    }

    public void UpdateAmount(int amount)
    {
        var any = amount != 0;
        amountGroup?.SetActive(any);
        moreGroup?.SetActive(!any);
        if (any && amountText is not null) amountText.Text = Board.LimitTexts.Plain(amount);
    }
}
