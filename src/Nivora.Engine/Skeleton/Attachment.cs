using Nivora.Engine.Graphics;

namespace Nivora.Engine.Skeleton;

/// <summary>Something a slot draws on its bone: a picture on a rectangle or on a mesh.</summary>
public abstract class Attachment
{
    protected Attachment(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>Tint multiplied with the slot's colour.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>Null draws the picture as it is.</summary>
    public Material? Material { get; init; }

    /// <summary>The picture this attachment draws.</summary>
    public abstract Sprite Sprite { get; }

    /// <summary>
    /// A copy that draws <paramref name="sprite"/> with <paramref name="material"/> in the same place and at
    /// the same size as this one, whatever the new picture's own pixel size (straight alpha).
    /// </summary>
    public abstract Attachment GetRemappedClone(Sprite sprite, Material? material);

    public override string ToString() => Name;
}
