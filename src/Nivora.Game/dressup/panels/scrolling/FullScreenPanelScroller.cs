using System.Numerics;
using Nivora.Engine.Audio;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Audio;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Dressup.Panels;

/// <summary>
/// The tall frame that holds the competition list. Opening it locks the camera and sends the bottom strip
/// away; closing it unlocks the camera and brings the shop back. A return to the dress-up scene opens it
/// again at once when it was open when the scene was left.
/// </summary>
public class FullScreenPanelScroller : PanelScroller
{
    public RectTransform? referenceRect;
    public float paddingTop;
    public AudioClip? competitionPanelAppearSound;

    /// <summary>The competition list was open when the dress-up scene was last left; lives for the whole run.</summary>
    public static bool competitionsWereOpenedLast
    {
        get => World.Current is { } world && PanelScrollers.Of(world).CompetitionsWereOpenedLast;
        set => PanelScrollers.Of(World.Running).CompetitionsWereOpenedLast = value;
    }

    /// <summary>Takes its panels and rectangle only: where it waits is set each time it opens.</summary>
    protected override void Awake() => CollectPanels();

    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.OnCompetitionsButtonClicked += OnCompetitionsButtonClicked;
        EventManager.OnPlayButtonClicked += OnPlayButtonClicked;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.OnCompetitionsButtonClicked -= OnCompetitionsButtonClicked;
        EventManager.OnPlayButtonClicked -= OnPlayButtonClicked;
    }

    /// <summary>The frame's size: the reference's width, and its height below the top bar plus the padding.</summary>
    public Vector2 FrameSize()
    {
        var reference = referenceRect?.Rect.Size ?? Vector2.Zero;
        return new Vector2(reference.X, reference.Y - TopBar.TopBarHeight + paddingTop);
    }

    public void OnCompetitionsButtonClicked()
    {
        PrepareToOpen();
        if (competitionPanelAppearSound is not null) LiveInstance.In<SoundManager>(World)?.PlaySound(competitionPanelAppearSound);
        Appear(OpenList);
    }

    public void OnPlayButtonClicked(bool initial)
    {
        if (!Scrollers.CompetitionsWereOpenedLast)
        {
            EventManager.CategoriesButtonClicked();
            return;
        }
        PrepareToOpen();
        SetAppeared(OpenList);
    }

    /// <summary>Closes the frame (its close control): the camera is free again and the shop strip comes back.</summary>
    public void ClosePanel()
    {
        EventManager.RequestLockCamera(false);
        Disappear(() =>
        {
            Scrollers.CompetitionsWereOpenedLast = false;
            SwitchToPanel(PickerPanelType.None, null, PanelSide.Bottom, PanelSide.Bottom);
            EventManager.CategoriesButtonClicked();
        });
    }

    private void PrepareToOpen()
    {
        EventManager.RequestLockCamera(true);
        if (rectTransform is null) return;
        var size = FrameSize();
        rectTransform.SizeDelta = size;
        if (!visible) rectTransform.AnchoredPosition = new Vector2(0f, -size.Y);
        startingAnchoredPosition = new Vector3(0f, -size.Y, 0f);
    }

    private void OpenList()
    {
        Scrollers.CompetitionsWereOpenedLast = true;
        SwitchToPanel(PickerPanelType.Competition, null, PanelSide.Bottom, PanelSide.Bottom);
    }
}
