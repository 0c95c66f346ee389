using Nivora.Game.Framework.Events;

namespace Nivora.Game.Tests.Dressup.Background;

/// <summary>
/// Stands in for the scene's cover: it keeps the last request's completion, rises only for a request that
/// asks to cover while none is rising, and runs the kept completion when the test says the screen is covered.
/// </summary>
public sealed class ScreenFade : IDisposable
{
    private Action? pending;

    public ScreenFade() => EventManager.OnPerformFadeIn += OnPerformFadeIn;

    public List<TransitionControllerEventArgs> Requests { get; } = new();

    public int Rises { get; private set; }

    public bool Rising { get; private set; }

    private void OnPerformFadeIn(TransitionControllerEventArgs args)
    {
        Requests.Add(args);
        pending = args.onComplete;
        if (Rising || !args.fadeIn) return;
        Rising = true;
        Rises++;
    }

    /// <summary>The cover is complete: the last kept completion runs.</summary>
    public void Cover()
    {
        Assert.True(Rising, "no cover is rising");
        Rising = false;
        var run = pending;
        pending = null;
        run?.Invoke();
    }

    public void Dispose() => EventManager.OnPerformFadeIn -= OnPerformFadeIn;
}
