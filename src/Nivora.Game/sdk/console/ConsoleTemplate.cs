using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>An object template of the console: makes one object under the given parent; <see cref="Height"/> is its height.</summary>
public sealed record ConsoleTemplate(Func<GameObject, GameObject> Make, float Height);
