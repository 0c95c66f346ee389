using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Nivora.Game.Framework.Economy;

/// <summary>One prize line in a popup: its picture and its amount, both filled by the popup that makes it.</summary>
public sealed class RewardedItem : Component
{
    public Image? icon;
    public Label? amountText;
}
