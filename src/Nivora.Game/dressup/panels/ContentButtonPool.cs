using Nivora.Engine.Core;

namespace Nivora.Game.Dressup.Panels;

/// <summary>
/// The content buttons one running game keeps for its picker panels, each under the type it was returned
/// under. The pool outlives scenes and never destroys a button; one destroyed with its scene is dropped.
/// </summary>
public sealed class ContentButtonPool
{
    private readonly Dictionary<ContentButton, PickerPanelType> pooled = new();
    private readonly List<ContentButton> gone = new();

    /// <summary>The pooled buttons, each with the type it was returned under.</summary>
    public IReadOnlyDictionary<ContentButton, PickerPanelType> Buttons => pooled;

    public static ContentButtonPool Of(World world) => world.Services.GetOrAdd(static _ => new ContentButtonPool());

    /// <summary>Keeps <paramref name="button"/> under <paramref name="type"/>; false when it is pooled already.</summary>
    public bool Put(ContentButton button, PickerPanelType type) => pooled.TryAdd(button, type);

    /// <summary>Takes out a live button returned under <paramref name="type"/>, or null when there is none.</summary>
    public ContentButton? Take(PickerPanelType type)
    {
        ContentButton? found = null;
        gone.Clear();
        foreach (var (button, pooledAs) in pooled)
        {
            if (!Component.Exists(button)) gone.Add(button);
            else if (found is null && pooledAs == type) found = button;
        }
        foreach (var button in gone) pooled.Remove(button);
        gone.Clear();
        if (found is not null) pooled.Remove(found);
        return found;
    }
}
