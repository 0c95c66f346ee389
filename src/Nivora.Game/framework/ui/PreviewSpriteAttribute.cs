namespace Nivora.Game.Framework.UI;

/// <summary>Tells authoring tools to show a sprite field with a preview; the game never reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class PreviewSpriteAttribute : Attribute
{
}
