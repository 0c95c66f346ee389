namespace Nivora.Engine.Core;

/// <summary>
/// A service its world makes the first time anything asks for it (a <see cref="ServiceAttribute"/> field,
/// <see cref="ServiceRegistry.GetOrMake{T}"/>), so no host has to add it and a component can still declare it.
/// </summary>
public interface IMadeOnFirstUse<TSelf> where TSelf : class, IMadeOnFirstUse<TSelf>
{
    static abstract TSelf Make(World world);
}
