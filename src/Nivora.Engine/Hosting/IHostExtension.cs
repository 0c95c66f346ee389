namespace Nivora.Engine.Hosting;

/// <summary>
/// A part of the platform that rides along with the host's frame, such as the audio backend: it is
/// attached once before the game starts and told about every frame, pause and quit.
/// </summary>
public interface IHostExtension
{
    /// <summary>Once, when added to the host, before the game starts.</summary>
    void Attach(Host host) { }

    /// <summary>Each frame after input was read, before the world steps.</summary>
    void BeforeStep(Host host, float seconds) { }

    /// <summary>Each frame after the world stepped, before drawing.</summary>
    void AfterStep(Host host, float seconds) { }

    /// <summary>After the world heard that the game went to the background (true) or came back.</summary>
    void OnPause(Host host, bool paused) { }

    /// <summary>After the world has quit.</summary>
    void OnQuit(Host host) { }
}

/// <summary>
/// Finds where an object is on the screen, so that tests can tap it by name. The graphics layer knows
/// sprites; the UI layer adds one for its elements.
/// </summary>
public interface IScreenLocator
{
    /// <summary>The object's rectangle in screen pixels ((0,0) top-left, y down), when this locator knows it.</summary>
    bool TryLocate(Core.GameObject target, out Graphics.RectF screenRect);
}
