namespace Nivora.Engine.Core;

/// <summary>
/// Work begun at start beside the first scene, which needs none of it, and which every later scene waits
/// for: the first frame is drawn without it, and a loading bar can show how far it has come.
/// </summary>
public interface IStartupWork
{
    /// <summary>How far the work has come, 0 to 1.</summary>
    float Progress { get; }

    /// <summary>True once the work is done and its results are handed over, on the calling thread; false while it goes on. Never waits.</summary>
    bool TryFinish();

    /// <summary>Waits until the work is done, then hands its results over on the calling thread.</summary>
    void Finish();
}
