/*
 * Builds the list of visible elements that ScriptContext searches for targets and summarises in
 * failure messages. Read fixes the screen rectangle, adds the targets of world components, then
 * walks each root canvas with Visit. Visit goes down the object tree carrying opacity, tap
 * blocking and the mask clip, and reports back whether anything below was visible, which decides
 * if a parent is listed. The screen rectangle and the two scratch lists are shared fields refilled
 * during a read, so reads on one instance must not overlap; the class-name cache lasts as long as
 * the reader.
 */
using System.Text;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Input;
using Nivora.Engine.UI;

namespace Nivora.Desktop.Scripting;

/// <summary>
/// Reads what a player sees now: the tap targets world components list, then every visible UI element
/// in drawing order (bottom first). Visible means active, inside the screen and its masks, and not fully
/// transparent; an object without a visible graphic of its own counts when something visible lies
/// under it and it takes taps or carries a component beyond its rectangle.
/// </summary>
public sealed class ScreenReader
{
    private readonly World world;
    private readonly List<TapTarget> targets = new();
    private readonly List<ITapTargetSource> sources = new();
    /// <summary>
    /// Class names by component type, kept between reads because a type's base classes do not
    /// change.
    /// </summary>
    private readonly Dictionary<Type, IReadOnlySet<string>> classesOf = new();
    private RectF screen;

    public ScreenReader(World world) => this.world = world;

    public List<ScreenElement> Read()
    {
        var size = Screen.Of(world).Size;
        // Set before anything else is read, since both the world targets and Visit clip against
        // it.
        screen = new RectF(0f, 0f, size.X, size.Y);
        var into = new List<ScreenElement>();
        ReadWorldTargets(into);
        var ui = UiSystem.For(world);
        // Layout is brought up to date before Visit reads any rectangle, so the positions match
        // the current state of the tree.
        ui.EnsureLayout();
        foreach (var canvas in ui.Canvases)
        {
            // A nested canvas is reached through its root, so taking it here too would list its
            // elements twice. A canvas whose camera draws into a texture is not on the screen
            // itself.
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas || canvas.Camera?.TargetTexture is not null) continue;
            var parent = canvas.Transform.Parent;
            Visit(canvas.GameObject, parent is null ? "" : PathOf(parent.GameObject) + "/", 1f, true, null, into);
        }
        return into;
    }

    private void ReadWorldTargets(List<ScreenElement> into)
    {
        sources.Clear();
        sources.AddRange(world.FindObjectsOfType<ITapTargetSource>());
        foreach (var source in sources)
        {
            // A source that is not a component has no object or path to report, so it is passed
            // over like a disabled one.
            if (source is not Component { IsActiveAndEnabled: true } component) continue;
            targets.Clear();
            source.ListTapTargets(targets);
            var path = PathOf(component.GameObject);
            foreach (var t in targets)
            {
                // The element keeps its full rectangle, but the tap point is the middle of the
                // part on screen. A target from x -20 to 20 has its centre at 0, while the part
                // from 0 to 20 gives a tap at x 10.
                var part = t.ScreenRect.Intersection(screen);
                if (!HasArea(part)) continue;
                into.Add(new ScreenElement
                {
                    Object = component.GameObject,
                    Path = path + "/" + t.Name,
                    Components = [ClassName(component.GetType())],
                    Classes = ClassesOf(component.GetType()),
                    Kind = ClassName(component.GetType()),
                    Rect = t.ScreenRect,
                    TapPoint = part.Center,
                    Text = t.Text,
                    TakesTaps = t.TakesTaps,
                });
            }
        }
    }

    /// <summary>Adds <paramref name="o"/> and what is under it; true when anything of it is visible.</summary>
    private bool Visit(GameObject o, string parentPath, float alpha, bool blocks, RectF? clip, List<ScreenElement> into)
    {
        // ActiveSelf is enough because the walk enters an object's children only when the object
        // itself is active; returning here hides the whole subtree.
        if (!o.ActiveSelf || o.IsDestroyed) return false;
        var path = parentPath + o.Name;
        var masked = false;
        foreach (var c in o.Components)
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is CanvasGroup group)
            {
                // Opacity multiplies down the tree: two nested groups at 0.5 leave 0.25. Once a
                // group stops blocking raycasts, nothing below it takes taps. Both are parameters,
                // so siblings are not affected.
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
            }
            else if (c is Mask) masked = true;
        }
        var rt = o.GetComponent<RectTransform>();
        var rect = rt?.ScreenRect ?? default;
        // Uses the clip inherited from above; the object's own mask limits only its children,
        // through childClip.
        var part = rect.Intersection(clip is { } box ? box.Intersection(screen) : screen);
        var ownVisible = rt is not null && HasArea(part) && ShowsGraphic(o, alpha);

        // Remembers where this object belongs. Its entry is made after the children, as it depends
        // on what they report, yet must stand before them to keep drawing order.
        var at = into.Count;
        // Nested masks intersect, so a child shows only where all of them overlap. A mask without
        // a rectangle leaves the inherited clip as it is.
        var childClip = masked && rt is not null ? clip is { } outer ? outer.Intersection(rect) : rect : clip;
        var anyChild = false;
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            anyChild |= Visit(t.GetChild(i).GameObject, path + "/", alpha, blocks, childClip, into);

        var visible = ownVisible || anyChild;
        // An object without a rectangle gets no entry but still reports visible children, so its
        // parents can count them.
        if (!visible || rt is null) return visible;
        var takesTaps = blocks && TakesTaps(o);
        // A bare container with something visible under it gets no entry, yet returns true for its
        // parents.
        if (!ownVisible && !takesTaps && !CarriesMore(o)) return true;
        // When only a child is visible the object's own part may be empty, and the tap point falls
        // back to the middle of its whole rectangle.
        var element = new ScreenElement
        {
            Object = o,
            Path = path,
            Components = ComponentNames(o),
            Classes = ClassesOf(o),
            Kind = KindOf(o),
            Rect = rect,
            TapPoint = HasArea(part) ? part.Center : rect.Center,
            Text = ownVisible && o.GetComponent<Label>() is { } label ? PlainText(label) : null,
            TakesTaps = takesTaps,
        };
        // Until the insert below, the entries from this index to the end are just the object's
        // descendants, which is the range ClaimLabel searches.
        if (element.Text is null && takesTaps) ClaimLabel(element, into, at);
        into.Insert(at, element);
        return true;
    }

    // A button shows the text of the first label under it that takes no taps of its own.
    private static void ClaimLabel(ScreenElement button, List<ScreenElement> into, int from)
    {
        // Children are finished first, so an inner button has already claimed its label and an
        // outer one moves on to the next free text. The mark set on the label keeps Summary from
        // naming the same text twice.
        for (var i = from; i < into.Count; i++)
        {
            var e = into[i];
            if (e.Text is null || e.TakesTaps || e.TextBelongsToParent) continue;
            button.Text = e.Text;
            e.TextBelongsToParent = true;
            return;
        }
    }

    /// <summary>
    /// One visible graphic is enough. Its own alpha, its tint and the inherited opacity are
    /// multiplied, so a zero in any of them hides it; a blank label counts as showing nothing.
    /// </summary>
    private static bool ShowsGraphic(GameObject o, float inherited)
    {
        foreach (var c in o.Components)
        {
            if (c is not Graphic { Enabled: true, IsDestroyed: false } g) continue;
            if (g is Label label && string.IsNullOrWhiteSpace(label.Text)) continue;
            if (g.Alpha * g.Tint.Alpha * inherited > 0f) return true;
        }
        return false;
    }

    private static bool TakesTaps(GameObject o)
    {
        foreach (var c in o.Components)
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Button button)
            {
                // A button that is not interactable is skipped entirely, even if its class also
                // handles pointer events; another component on the object can still take the tap.
                if (button.Interactable) return true;
                continue;
            }
            if (c is IPointerDownHandler or IPointerClickHandler or IPointerUpHandler or IInitializePotentialDragHandler or IBeginDragHandler or IDragHandler)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Among several game components the last wins, among tap takers the first. A component counts
    /// as the game's when its class lives outside the engine's assembly. Disabled components count
    /// as well.
    /// </summary>
    private static string KindOf(GameObject o)
    {
        Component? game = null, taps = null;
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed) continue;
            if (c.GetType().Assembly != typeof(Component).Assembly) game = c;
            else if (taps is null && c is Button or IPointerDownHandler or IPointerClickHandler or IBeginDragHandler) taps = c;
        }
        return ClassName((game ?? taps ?? o.Components[^1]).GetType());
    }

    /// <summary>
    /// Disabled components count, so a container holding a switched-off script is still listed and
    /// can be found by its class.
    /// </summary>
    private static bool CarriesMore(GameObject o)
    {
        foreach (var c in o.Components)
            if (c is not RectTransform && !c.IsDestroyed) return true;
        return false;
    }

    /// <summary>
    /// Rich text is reduced to its spans' text, so a script matches the words shown and not the
    /// markup.
    /// </summary>
    private static string PlainText(Label label)
    {
        if (!label.RichText) return label.Text.Trim();
        var text = new StringBuilder();
        foreach (var span in RichTextParser.Parse(label.Text)) text.Append(span.Text);
        return text.ToString().Trim();
    }

    private static List<string> ComponentNames(GameObject o)
    {
        var names = new List<string>(o.Components.Count);
        foreach (var c in o.Components)
            if (!c.IsDestroyed) names.Add(ClassName(c.GetType()));
        return names;
    }

    private IReadOnlySet<string> ClassesOf(GameObject o)
    {
        var all = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in o.Components)
            if (!c.IsDestroyed) all.UnionWith(ClassesOf(c.GetType()));
        return all;
    }

    /// <summary>
    /// The walk stops below Component, so that name is not a usable type target, and interfaces are
    /// not included. The cached set is handed out itself, which is why it is typed as read-only.
    /// </summary>
    private IReadOnlySet<string> ClassesOf(Type type)
    {
        if (classesOf.TryGetValue(type, out var known)) return known;
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType) names.Add(ClassName(t));
        classesOf[type] = names;
        return names;
    }

    /// <summary>
    /// Drops the arity mark of a generic type, so Slot`1 is written as Slot.
    /// </summary>
    private static string ClassName(Type type) => type.Name.IndexOf('`') is var tick and > 0 ? type.Name[..tick] : type.Name;

    /// <summary>
    /// Climbs to the root and joins the names on the way back, giving Root/Panel/Button for a
    /// button two levels down.
    /// </summary>
    internal static string PathOf(GameObject o) =>
        o.Transform.Parent is { } parent ? PathOf(parent.GameObject) + "/" + o.Name : o.Name;

    private static bool HasArea(RectF r) => r.Width > 0f && r.Height > 0f;

}
