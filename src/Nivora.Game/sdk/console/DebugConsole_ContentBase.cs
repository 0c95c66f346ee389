using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>A page of the console: started, shown, taken down and stepped.</summary>
public abstract class DebugConsole_ContentBase : Component
{
    protected override void Start() => OnStart();

    protected override void Update() => OnUpdate();

    protected virtual void OnStart() { }

    public virtual void Show() { }

    public virtual void Destroy() { }

    protected virtual void OnUpdate() { }

    public void SetActive(bool active) => GameObject.SetActive(active);
}
