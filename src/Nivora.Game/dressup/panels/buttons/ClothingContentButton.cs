using System.Numerics;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;

namespace Nivora.Game.Dressup.Panels;

/// <summary>A clothing item's button: the item's picture in front of the card, its badge and its price.</summary>
public class ClothingContentButton : PricedContentButton
{
    public Image? foregroundImage;

    public void SetForegroundImage(Sprite? sprite)
    {
        if (foregroundImage is null) return;
        // With no picture (none authored, or its path refused) the image would be a plain white block.
        foregroundImage.Enabled = sprite is not null;
        foregroundImage.OverrideSprite = sprite;
        foregroundImage.Transform.LocalScale = Vector3.One;
    }

    public override void ResetButton()
    {
        base.ResetButton();
        if (foregroundImage is null) return;
        foregroundImage.OverrideSprite = null;
        foregroundImage.Transform.LocalScale = Vector3.One;
        foregroundImage.Enabled = false;
    }
}
