using System.Numerics;
using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes.Popups;

/// <summary>
/// What every popup template shares: a root that fills the canvas, with the popup component, a fade and
/// an animator whose "Open" state pops the card in and whose "Close" state shrinks and fades it; a
/// rounded card in the middle with a title, a body text and a row for buttons.
/// </summary>
internal sealed class PopupFrame
{
    public const string OpenState = "Open";
    public const string IdleState = "Idle";
    public const float OpenLength = 0.28f;
    public const float CloseLength = 0.2f;

    private PopupFrame(GameObject root, Image card, Label title, Label body, RectTransform buttons)
    {
        Root = root;
        Card = card;
        Title = title;
        Body = body;
        Buttons = buttons;
    }

    public GameObject Root { get; }
    public Image Card { get; }
    public Label Title { get; }
    public Label Body { get; }

    /// <summary>The strip along the card's bottom that holds its buttons.</summary>
    public RectTransform Buttons { get; }

    public static PopupFrame Build<T>(World world, string name, string title, string body, Vector2 cardSize) where T : Popup, new()
    {
        var root = world.CreateObject(name);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        AddAnimator(root);
        root.AddComponent<T>();

        var card = Widgets.Panel(root, "Card", cardSize, Palette.Cream);
        var titleLabel = Widgets.Ribbon(card.GameObject, title, new Vector2(cardSize.X * 0.72f, 120f), Palette.Coral);

        var bodyLabel = Widgets.Text(card.GameObject, "Body", body, 46f, Palette.Plum, bold: false);
        bodyLabel.RectTransform.OffsetMin = new Vector2(70f, 200f);
        // The text starts just under the ribbon, so no empty band opens between them.
        bodyLabel.RectTransform.OffsetMax = new Vector2(-70f, -40f);

        var buttons = card.GameObject.Rect("Buttons");
        buttons.AnchorMin = new Vector2(0f, 0f);
        buttons.AnchorMax = new Vector2(1f, 0f);
        buttons.Pivot = new Vector2(0.5f, 0f);
        buttons.SizeDelta = new Vector2(0f, 150f);
        buttons.AnchoredPosition = new Vector2(0f, 50f);
        return new PopupFrame(root, card, titleLabel, bodyLabel, buttons);
    }

    /// <summary>A pill button in the button row, centred at <paramref name="x"/> from the row's middle.</summary>
    public Button AddButton(string name, string caption, Color color, float x, float width, Action onClick)
    {
        var button = Widgets.PillButton(Buttons.GameObject, name, caption, new Vector2(width, 130f), color, onClick);
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, 0f);
        return button;
    }

    private static void AddAnimator(GameObject root)
    {
        var animator = root.AddComponent<Animator>();
        var open = new AnimationClip(OpenState, OpenLength)
            .Bind(new AnimationCurve(new Keyframe(0f, 0.82f), new Keyframe(0.18f, 1.04f), new Keyframe(OpenLength, 1f)), ScaleCard)
            .Bind(AnimationCurve.EaseInOut(0f, 0f, 0.16f, 1f), Fade);
        var close = new AnimationClip(Popup.CloseState, CloseLength)
            .Bind(AnimationCurve.EaseInOut(0f, 1f, CloseLength, 0.85f), ScaleCard)
            .Bind(AnimationCurve.EaseInOut(0f, 1f, CloseLength, 0f), Fade);
        animator.AddState(OpenState, open, next: IdleState);
        animator.AddState(IdleState);
        animator.AddState(Popup.CloseState, close);
    }

    private static void ScaleCard(GameObject root, float scale)
    {
        if (root.Transform.Find("Card") is { } card) card.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void Fade(GameObject root, float alpha)
    {
        if (root.GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha;
    }
}
