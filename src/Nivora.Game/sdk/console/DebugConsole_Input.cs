/*
 * Lets DebugConsole show or hide the unlock field by switching its whole GameObject.
 */
using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>The unlock field's object.</summary>
public sealed class DebugConsole_Input : Component
{
    public void SetActive(bool active) => GameObject.SetActive(active);
}
