using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;

namespace Nivora.Game.Framework.Kit;

/// <summary>An image that shows one of two pictures, such as a switch that is on or off.</summary>
public sealed class SpriteSwapper : Component
{
    public Sprite? enabledSprite;
    public Sprite? disabledSprite;
    private Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    /// <summary>Shows the other picture: the off one while the on one shows, else the on one.</summary>
    public void SwapSprite()
    {
        if (image is null) return;
        image.Sprite = image.Sprite == enabledSprite ? disabledSprite : enabledSprite;
    }

    public void SetEnabled(bool value)
    {
        if (image is not null) image.Sprite = value ? enabledSprite : disabledSprite;
    }
}
