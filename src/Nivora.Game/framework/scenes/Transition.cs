using System.Collections;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Framework.Scenes;

/// <summary>
/// A change of scene behind a plain colour: the screen is covered over half the time, the scene is
/// loaded while covered, and the cover is taken away over the other half. Only one change runs at a
/// time; a request made meanwhile is dropped.
/// </summary>
public sealed class Transition : Component
{
    public const string CanvasName = "TransitionCanvas";
    public const int CanvasSortOrder = 5;

    private GameObject? m_overlay;
    private CanvasGroup? cover;
    private bool running;

    [Service] private SceneChange change = null!;

    /// <summary>True from a request until its change has finished.</summary>
    public static bool IsChanging => World.Current is { } world && SceneChange.Of(world).Requested;

    /// <summary>The cover canvas of the change in progress, or null.</summary>
    public static GameObject? CanvasObject =>
        World.Current is { } world && SceneChange.Of(world).Canvas is { } canvas && GameObject.Exists(canvas) ? canvas : null;

    /// <summary>How much the cover hides the screen now, 0…1.</summary>
    public float CoverAlpha => cover?.Alpha ?? 0f;

    /// <summary>Starts a change to the scene <paramref name="sceneName"/>; does nothing while another change runs.</summary>
    public static void LoadScene(string sceneName, float duration, Color fadeColor)
    {
        var world = World.Running;
        var change = SceneChange.Of(world);
        if (change.Requested) return;
        change.Requested = true;
        try
        {
            EventManager.BeginLoadScene(sceneName);
            var transition = world.CreateObject("Transition").AddComponent<Transition>();
            transition.StartFade(sceneName, duration, fadeColor);
            transition.Transform.SetParent(change.Canvas!.Transform);
            transition.Transform.SetAsLastSibling();
        }
        catch
        {
            // A change that never got going must not block every later one.
            change.Requested = false;
            throw;
        }
    }

    protected override void Awake()
    {
        var canvas = UiBuild.Canvas(World, CanvasName, CanvasSortOrder);
        World.KeepAcrossLoads(canvas.GameObject);
        change.Canvas = canvas.GameObject;
    }

    /// <summary>Runs the cover, load and uncover of one change on this component.</summary>
    public void StartFade(string sceneName, float duration, Color fadeColor)
    {
        running = true;
        StartRoutine(Fade(sceneName, duration, fadeColor));
    }

    private IEnumerator Fade(string sceneName, float duration, Color fadeColor)
    {
        var frame = WaitForEndOfFrame.Instance;
        var host = change.Canvas!;
        m_overlay = host.CreateChild("");
        m_overlay.Transform.SetAsFirstSibling();
        m_overlay.AddComponent<RectTransform>().Stretch();
        m_overlay.AddComponent<Image>().Color = fadeColor;
        cover = m_overlay.AddComponent<CanvasGroup>();
        cover.Alpha = 0f;

        var half = duration * 0.5f;
        var elapsed = 0f;
        while (elapsed < half)
        {
            elapsed += Time.DeltaTime;
            cover.Alpha = Math.Clamp(elapsed / half, 0f, 1f);
            yield return frame;
        }
        cover.Alpha = 1f;
        yield return frame;

        try
        {
            World.Scenes.LoadScene(sceneName);
        }
        catch (ArgumentException e)
        {
            // The cover still comes off, so the player is not left in front of a blank screen.
            Log.Error($"Scene '{sceneName}' could not be loaded: {e.Message}");
        }

        elapsed = 0f;
        while (elapsed < half)
        {
            elapsed += Time.DeltaTime;
            cover.Alpha = 1f - Math.Clamp(elapsed / half, 0f, 1f);
            yield return frame;
        }
        cover.Alpha = 0f;
        yield return frame;

        Finish();
        Destroy(host);
    }

    private void Finish()
    {
        if (!running) return;
        running = false;
        change.Requested = false;
        change.Canvas = null;
    }

    // A cover torn down before its end (the game quitting, say) still ends the change.
    protected override void OnDestroy() => Finish();
}
