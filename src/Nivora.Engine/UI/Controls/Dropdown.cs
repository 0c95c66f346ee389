using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Input;

namespace Nivora.Engine.UI;

/// <summary>One choice of a drop-down.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);

/// <summary>
/// A choice among options. A tap opens a list of the options over everything on its canvas (scrolling
/// when it does not fit below the control); a tap on an option chooses it, a tap anywhere else closes
/// the list. <see cref="CaptionText"/> shows the chosen option.
/// </summary>
public sealed class Dropdown : Component, IPointerClickHandler
{
    private readonly List<DropdownOption> options = new();
    private int value;
    private GameObject? list, blocker;

    /// <summary>Raised with the new index when the choice changes.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    public Label? CaptionText { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Height of one option in the open list, canvas units.</summary>
    public float ItemHeight { get; set; } = 90f;

    public Color ListColor { get; set; } = Color.White;

    public Color ItemTextColor { get; set; } = Color.Black;

    public IReadOnlyList<DropdownOption> Options => options;

    public bool IsExpanded => list is not null && !list.IsDestroyed;

    /// <summary>Index of the chosen option; a set index is kept within the options.</summary>
    public int Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    public void SetValueWithoutNotify(int index) => SetValue(index, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> added)
    {
        options.AddRange(added);
        RefreshShownValue();
    }

    /// <summary>Removes every option; the choice goes back to the first place.</summary>
    public void ClearOptions()
    {
        // An open list would go on offering the options just removed.
        Hide();
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText is not null) CaptionText.Text = value < options.Count ? options[value].Text : "";
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable && eventData.Button == PointerButton.Primary) Show();
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsExpanded || options.Count == 0) return;
        var own = GetComponent<RectTransform>();
        var canvas = own?.Canvas;
        if (own is null || canvas is null || !own.TryComputeToCanvas(out var toCanvas, out _)) return;
        var root = canvas.GameObject;

        blocker = root.CreateChild("Blocker");
        blocker.AddComponent<RectTransform>().Stretch();
        blocker.AddComponent<Image>().Color = Color.Transparent;
        blocker.AddComponent<DropdownCloser>().Owner = this;

        // The list hangs below the control, as wide as it, and scrolls when the room below is short.
        var box = RectTransform.Bounds(own.Rect, toCanvas);
        var canvasRect = canvas.RectTransform.Rect;
        var room = box.Y - canvasRect.Y;
        var full = options.Count * ItemHeight;
        var height = MathF.Max(MathF.Min(full, room), MathF.Min(full, ItemHeight * 3f));

        list = root.CreateChild("Dropdown List");
        var listRect = list.AddComponent<RectTransform>();
        listRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(box.Width, height));
        listRect.Pivot = new Vector2(0f, 1f);
        listRect.AnchoredPosition = new Vector2(box.X, box.Y);
        list.AddComponent<Image>().Color = ListColor;
        list.AddComponent<Mask>();
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;

        var content = list.CreateChild("Content").AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, full);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;

        for (var i = 0; i < options.Count; i++)
        {
            var index = i;
            var item = content.GameObject.CreateChild("Item " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var itemRect = item.AddComponent<RectTransform>();
            itemRect.AnchorMin = new Vector2(0f, 1f);
            itemRect.AnchorMax = new Vector2(1f, 1f);
            itemRect.Pivot = new Vector2(0.5f, 1f);
            itemRect.SizeDelta = new Vector2(0f, ItemHeight);
            itemRect.AnchoredPosition = new Vector2(0f, -i * ItemHeight);
            item.AddComponent<Image>().Color = i == value ? new Color(225, 225, 225) : ListColor;
            item.AddComponent<Button>().OnClick.AddListener(() => Choose(index));
            var label = item.CreateChild("Label").AddComponent<Label>();
            label.RectTransform.Stretch();
            label.RectTransform.OffsetMin = new Vector2(20f, 0f);
            label.Text = options[i].Text;
            label.Alignment = TextAnchor.MiddleLeft;
            label.HorizontalWrap = HorizontalWrap.Overflow;
            label.RaycastTarget = false;
            label.Color = ItemTextColor;
            if (CaptionText is not null)
            {
                label.Font = CaptionText.Font;
                label.FontSize = CaptionText.FontSize;
            }
        }
    }

    /// <summary>Closes the list of options.</summary>
    public void Hide()
    {
        if (list is not null) Destroy(list);
        if (blocker is not null) Destroy(blocker);
        list = blocker = null;
    }

    protected internal override void OnDisable() => Hide();

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    private void SetValue(int index, bool notify)
    {
        var clamped = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        if (clamped == value)
        {
            RefreshShownValue();
            return;
        }
        value = clamped;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }
}

/// <summary>The invisible sheet under an open drop-down list: a tap on it closes the list.</summary>
internal sealed class DropdownCloser : Component, IPointerClickHandler
{
    internal Dropdown? Owner;

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
}
