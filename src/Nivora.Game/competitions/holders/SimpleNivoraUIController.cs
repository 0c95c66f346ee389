using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Competitions.Holders;

/// <summary>The card under a competition character: the holder's picture and the user's name.</summary>
public class SimpleNivoraUIController : Component
{
    [Service] private Screen screen = null!;

    public Image? rawImage;
    public RectTransform? nameGroup;
    public float nameGroupSpacing;
    public Label? nameText;
    public RectTransform? rectTransform;

    /// <summary>The share of the scroll view one card takes, set by the scene.</summary>
    public UINivoraWidth? WidthSettings { get; set; }

    protected override void Awake() => rectTransform ??= GetComponent<RectTransform>();

    /// <summary>The name sits below the top bar, further down on taller screens.</summary>
    protected override void Start()
    {
        if (nameGroup is null) return;
        var size = screen.Size;
        var y = -(TopBar.TopBarHeight + nameGroupSpacing * size.Y / size.X);
        nameGroup.AnchoredPosition = new Vector2(nameGroup.AnchoredPosition.X, y);
    }

    public virtual void SetActive(bool value)
    {
        rawImage?.GameObject.SetActive(value);
        if (nameText is not null) nameText.Enabled = value;
    }

    /// <summary>Shows <paramref name="texture"/>, the holder's camera picture.</summary>
    public void ShowTexture(RenderTexture texture)
    {
        if (rawImage is not null && rawImage.Sprite?.Texture != texture) rawImage.Sprite = new Sprite(texture, name: texture.Name);
    }

    /// <summary>Sizes the card to its share of <paramref name="viewport"/>'s width and its whole height.</summary>
    public void FitTo(RectTransform viewport, UINivoraWidth width)
    {
        WidthSettings = width;
        if (rectTransform is null) return;
        var size = viewport.Size;
        rectTransform.SizeDelta = new Vector2(size.X * width.uiNivoraWidthPercentageOfScreen, size.Y);
    }
}
