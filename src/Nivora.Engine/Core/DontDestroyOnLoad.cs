namespace Nivora.Engine.Core;

/// <summary>Keeps its scene object (the root it belongs to) alive across scene loads.</summary>
public sealed class DontDestroyOnLoad : Component
{
    protected internal override void Awake() => World.KeepAcrossLoads(GameObject);
}
