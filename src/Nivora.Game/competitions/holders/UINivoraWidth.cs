namespace Nivora.Game.Competitions.Holders;

/// <summary>How wide one card is when a scene shows <see cref="numberOfNivoras"/> characters.</summary>
[Serializable]
public class UINivoraWidth
{
    public int numberOfNivoras;

    /// <summary>Share of the scroll view's width one card takes.</summary>
    public float uiNivoraWidthPercentageOfScreen = 0.5f;

    public UINivoraWidth()
    {
    }

    public UINivoraWidth(int numberOfNivoras, float share = 0.5f)
    {
        this.numberOfNivoras = numberOfNivoras;
        uiNivoraWidthPercentageOfScreen = share;
    }

    /// <summary>The setting for <paramref name="count"/> characters; a half-screen one for <paramref name="fallbackCount"/> when none is authored.</summary>
    public static UINivoraWidth For(IReadOnlyList<UINivoraWidth> settings, int count, int fallbackCount)
    {
        foreach (var s in settings)
            if (s is not null && s.numberOfNivoras == count) return s;
        return new UINivoraWidth(fallbackCount);
    }
}
