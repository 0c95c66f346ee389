/*
 * Fits the booster buttons to a level: SetData goes through the buttons that are set, hides those
 * whose booster the level does not offer and writes the stock's amount on the others.
 */
using Nivora.Engine.Core;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Match3.Presentation;

/// <summary>The four booster buttons, Lollipop, Bomb, Switch and ColorBomb; a level shows only those it offers.</summary>
public sealed class BoosterBar : Component
{
    public BuyBoosterButton? button1, button2, button3, button4;

    public IEnumerable<BuyBoosterButton> Buttons
    {
        // Unset buttons are skipped, so callers need no null checks.
        get
        {
            if (button1 is not null) yield return button1;
            if (button2 is not null) yield return button2;
            if (button3 is not null) yield return button3;
            if (button4 is not null) yield return button4;
        }
    }

    public void SetData(Level level, BoosterStock stock)
    {
        foreach (var button in Buttons)
        {
            var offered = level.OffersBooster(button.boosterType);
            button.GameObject.SetActive(offered);
            // A hidden button keeps its old amount until a level offers it again.
            if (offered) button.UpdateAmount(stock.Get(button.boosterType));
        }
    }
}
