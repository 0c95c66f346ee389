using Nivora.Engine.Core;

namespace Nivora.Game.Framework.Save;

/// <summary>
/// Holds references to authored assets so that they stay loaded while its scene is open, and so read
/// their saved records. It does nothing at run time.
/// </summary>
public class ReferenceHolder : Component
{
    public List<object> references = new();
}
