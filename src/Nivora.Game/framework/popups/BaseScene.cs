using System.Collections;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;

namespace Nivora.Game.Framework.Popups;

/// <summary>
/// A scene's controller with its popup stack. Each popup opens over a black panel that darkens what
/// lies under it. Only the top popup's panel is dark: the ones under it fade clear, so however many
/// popups are stacked the screen is dimmed once and the scene under them stays readable. Closing a
/// popup fades its own panel away and the one under it dark again.
/// </summary>
public class BaseScene : Component
{
    public const string PanelName = "Panel";
    public const float PanelAlpha = 0.85f;
    public const float PanelFadeTime = 0.15f;

    private sealed class OpenEntry(Image panel)
    {
        public GameObject? Popup;
        public readonly Image Panel = panel;
        public Routine? PanelFade;
    }

    private readonly List<OpenEntry> open = new();
    [Service] private ResourceStore resources = null!;

    /// <summary>The scene's screen canvas; popups and their panels go under it.</summary>
    public Canvas? canvas;

    protected override void Awake() => canvas ??= GetComponent<Canvas>();

    /// <summary>Popups open now, the top one last.</summary>
    public int OpenPopupCount => open.Count;

    public GameObject? TopPopup => open.Count > 0 ? open[^1].Popup : null;

    /// <summary>The dark panels of the open popups, bottom first.</summary>
    public IEnumerable<Image> Panels => open.Select(e => e.Panel);

    /// <summary>
    /// Opens the popup template at <paramref name="popupName"/> ("Popups/" and the popup's class name)
    /// and returns at once; <paramref name="onOpened"/> gets the popup once it exists, before its first
    /// frame. Every popup gets its dark panel, whatever <paramref name="darkenBackground"/> says.
    /// </summary>
    public void OpenPopup<T>(string popupName, Action<T>? onOpened = null, bool darkenBackground = true) where T : Popup
    {
        ArgumentNullException.ThrowIfNull(popupName);
        StartRoutine(Opening(popupName, onOpened));
    }

    /// <summary>Closes the top popup; nothing when none is open.</summary>
    public void CloseCurrentPopup()
    {
        if (open.Count == 0) return;
        var top = open[^1].Popup;
        if (GameObject.Exists(top) && top!.GetComponent<Popup>() is { } popup) popup.Close();
    }

    /// <summary>Takes <paramref name="popup"/> off the stack and fades its panel away; used by <see cref="Popup.Close"/>.</summary>
    public void ClosePopup(Popup popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        // The closing popup's own entry goes, wherever it is in the stack, so a popup that closes while
        // another lies over it leaves that one and its panel alone.
        var at = open.FindLastIndex(e => e.Popup == popup.GameObject);
        if (at < 0) return;
        var entry = open[at];
        open.RemoveAt(at);
        RemovePanel(entry.Panel, entry.PanelFade);
        if (at == open.Count && open.Count > 0) FadePanel(open[^1], PanelAlpha);
    }

    private IEnumerator Opening<T>(string popupName, Action<T>? onOpened) where T : Popup
    {
        var request = resources.LoadTemplateAsync(popupName);
        while (!request.IsDone) yield return null;
        if (canvas is null)
        {
            Log.Error($"The scene controller on '{Name}' has no canvas to open '{popupName}' on.");
            yield break;
        }

        var panel = canvas.GameObject.CreateChild(PanelName);
        panel.AddComponent<RectTransform>().Stretch();
        var image = panel.AddComponent<Image>();
        image.Color = Color.Black.WithAlpha(0f);
        var entry = new OpenEntry(image);
        FadePanel(entry, PanelAlpha);

        if (request.Template is not { } template)
        {
            Log.Error($"No popup template is registered at '{popupName}'.");
            RemovePanel(image, entry.PanelFade);
            yield break;
        }
        var popupObject = template.Instantiate(World, canvas.Transform);
        var popup = popupObject.GetComponent<Popup>();
        var typed = popupObject.GetComponent<T>();
        if (popup is null || typed is null)
        {
            Log.Error($"The template '{popupName}' has no {typeof(T).Name} on its root.");
            Destroy(popupObject);
            RemovePanel(image, entry.PanelFade);
            yield break;
        }
        popup.parentScene = this;
        // The new panel takes over the dimming; the one under it fades clear but still holds off taps.
        if (open.Count > 0) FadePanel(open[^1], 0f);
        entry.Popup = popupObject;
        open.Add(entry);
        onOpened?.Invoke(typed);
    }

    private void FadePanel(OpenEntry entry, float alpha)
    {
        // A running fade stops first, so two fades do not fight over the panel.
        if (entry.PanelFade is { } running) StopRoutine(running);
        var image = entry.Panel;
        entry.PanelFade = StartRoutine(Fade(image, PanelFadeTime, alpha, alpha == 0f ? () => image.Alpha = 0f : null));
    }

    private void RemovePanel(Image panel, Routine? openingFade)
    {
        if (openingFade is not null) StopRoutine(openingFade);
        StartRoutine(Fade(panel, PanelFadeTime, 0f, () => Destroy(panel.GameObject)));
    }

    /// <summary>
    /// Fades <paramref name="image"/>'s alpha towards <paramref name="targetAlpha"/> once per frame on
    /// scaled time; a time of 0 or less counts as one second. The last frame's alpha stays just short of
    /// the target, as the completion comes in the frame the fade ends.
    /// </summary>
    public IEnumerator Fade(Image image, float time, float targetAlpha, Action? onComplete)
    {
        var frame = WaitForEndOfFrame.Instance;
        var start = image.Alpha;
        if (time <= 0f) time = 1f;
        var t = 0f;
        while (true)
        {
            if (image.IsDestroyed) yield break;
            image.Alpha = start + (targetAlpha - start) * t;
            yield return frame;
            t += Time.DeltaTime / time;
            if (t >= 1f)
            {
                onComplete?.Invoke();
                yield break;
            }
        }
    }
}
