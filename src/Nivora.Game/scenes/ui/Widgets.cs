using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Audio;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Scenes.Art;

namespace Nivora.Game.Scenes.UI;

/// <summary>The game's look for the UI pieces the screens are built from: rounded panels, pill buttons, texts.</summary>
public static class Widgets
{
    /// <summary>The name of the sound every tapped button makes.</summary>
    public const string ButtonSound = "Button";

    /// <summary>A rounded panel of <paramref name="color"/>, centred in its parent.</summary>
    public static Image Panel(GameObject parent, string name, Vector2 size, Color color)
    {
        var image = parent.Image(name, GeneratedArt.Of(parent.World).Panel, color);
        image.Type = ImageType.Sliced;
        image.RectTransform.SizeDelta = size;
        return image;
    }

    /// <summary>A capsule of <paramref name="color"/>, centred in its parent.</summary>
    public static Image Pill(GameObject parent, string name, Vector2 size, Color color)
    {
        var image = parent.Image(name, GeneratedArt.Of(parent.World).Pill(size.Y), color);
        image.Type = ImageType.Sliced;
        image.RectTransform.SizeDelta = size;
        return image;
    }

    /// <summary>A text in the game's face, filling its parent unless placed otherwise; it lets taps through.</summary>
    public static Label Text(GameObject parent, string name, string text, float size, Color color, bool bold = true, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = parent.Label(name, text, size, color);
        label.Font = bold ? GameFonts.Bold(parent.World) : GameFonts.Regular(parent.World);
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.RectTransform.Stretch();
        return label;
    }

    /// <summary>
    /// A pill button with a white caption over a soft shadow; a tap plays the button sound, then runs
    /// <paramref name="onClick"/>. The button is the object named <paramref name="name"/>.
    /// </summary>
    public static Button PillButton(GameObject parent, string name, string caption, Vector2 size, Color color, Action onClick, float captionSize = 56f)
    {
        var root = parent.Rect(name);
        root.SizeDelta = size;
        var shadow = Pill(root.GameObject, "Shadow", size, Palette.Plum.WithAlpha(0.2f));
        shadow.RaycastTarget = false;
        shadow.RectTransform.AnchoredPosition = new Vector2(0f, -10f);
        var face = Pill(root.GameObject, "Face", size, color);
        Text(face.GameObject, "Label", caption, captionSize, Palette.White);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedColor = new Color(225, 215, 215);
        button.DisabledColor = Color.White;
        button.OnClick.AddListener(() => Tapped(button.World, onClick));
        return button;
    }

    /// <summary>A pill of <paramref name="color"/> across the top edge of a card, carrying its white title.</summary>
    public static Label Ribbon(GameObject card, string title, Vector2 size, Color color, float titleSize = 60f)
    {
        var ribbon = Pill(card, "Ribbon", size, color);
        ribbon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 40f), size);
        ribbon.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        ribbon.RaycastTarget = false;
        return Text(ribbon.GameObject, "Title", title, titleSize, Palette.White);
    }

    /// <summary>A round "×" button for the top-right corner of a card.</summary>
    public static Button CloseButton(GameObject card, Action onClick)
    {
        var button = RoundButton(card, "CloseButton", "×", 104f, Palette.Rose, onClick);
        button.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(104f, 104f));
        return button;
    }

    /// <summary>A round button of <paramref name="color"/> with a white sign, centred in its parent; a tap plays the button sound.</summary>
    public static Button RoundButton(GameObject parent, string name, string sign, float size, Color color, Action onClick)
    {
        var image = parent.Image(name, GeneratedArt.Of(parent.World).Circle, color);
        image.RectTransform.SizeDelta = new Vector2(size, size);
        Text(image.GameObject, "Label", sign, size * 0.73f, Palette.White);
        var button = image.AddComponent<Button>();
        button.PressedColor = new Color(225, 215, 215);
        button.OnClick.AddListener(() => Tapped(button.World, onClick));
        return button;
    }

    /// <summary>A screen-filling picture: the given one, else the soft gradient of the palette.</summary>
    public static Image Backdrop(GameObject canvas, Sprite? picture = null)
    {
        var image = canvas.Image("Backdrop", picture ?? GeneratedArt.Of(canvas.World).Gradient, picture is null ? Palette.White : Color.White);
        image.RectTransform.Stretch();
        image.RaycastTarget = false;
        if (picture is not null) image.PreserveAspect = false;
        return image;
    }

    /// <summary>The tap of a button of <paramref name="world"/>'s screens.</summary>
    public static void PlayButtonSound(World world) => LiveInstance.In<SoundManager>(world)?.PlaySound(ButtonSound);

    private static void Tapped(World world, Action onClick)
    {
        PlayButtonSound(world);
        onClick();
    }
}
