using Nivora.Engine.Graphics;

namespace Nivora.Engine.Skeleton;

/// <summary>How an attachment's picture is drawn: a named look with a tint over the slot's colour.</summary>
public sealed class Material(string name)
{
    public string Name { get; } = name;
    public Color Tint { get; init; } = Color.White;

    public override string ToString() => Name;
}
