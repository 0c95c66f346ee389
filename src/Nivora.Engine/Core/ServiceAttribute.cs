namespace Nivora.Engine.Core;

/// <summary>
/// Marks a component's instance field as a service it needs: the field is filled from its world's
/// <see cref="World.Services"/>, under the field's type, when the component is attached (before Awake).
/// A world without it refuses the component at once, naming both.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ServiceAttribute : Attribute;
