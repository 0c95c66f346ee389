namespace Nivora.Game.Framework.UI;

public enum DisablingType
{
    ReadOnly = 2,
    DontDraw = 3,
}

/// <summary>Tells authoring tools to show a field read-only or not at all, depending on another property's value; the game never reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ConditionalAttribute(string comparedPropertyName, object? comparedValue, DisablingType disablingType = DisablingType.DontDraw) : Attribute
{
    public string comparedPropertyName { get; } = comparedPropertyName;
    public object? comparedValue { get; } = comparedValue;
    public DisablingType disablingType { get; } = disablingType;
}
