using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;

namespace Nivora.Game.Scenes.Popups;

/// <summary>
/// The video mark on a button that plays a rewarded ad: the same picture that marks ad-locked clothes,
/// competitions and the map's "Faster", at the button's left, its caption moved over beside it.
/// </summary>
internal static class AdMark
{
    public const string Name = "AdMark";
    public const string Picture = "art/icons/locks/ads";
    private const float Size = 96f;
    private const float Inset = 14f;

    public static Image Put(Button button)
    {
        var mark = button.GameObject.Image(Name, ResourceStore.Of(button.World).LoadSprite(Picture), Color.White);
        mark.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(Inset, 0f), new Vector2(Size, Size));
        mark.RaycastTarget = false;
        if (button.GetComponentInChildren<Label>() is { } caption) caption.RectTransform.OffsetMin = new Vector2(Inset + Size, 0f);
        return mark;
    }
}
