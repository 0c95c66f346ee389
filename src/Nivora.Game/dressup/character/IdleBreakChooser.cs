namespace Nivora.Game.Dressup.Character;

/// <summary>Chooses the animation that breaks the character's idle.</summary>
public sealed class IdleBreakChooser
{
    private readonly List<string> choices = new();

    /// <summary>
    /// One of <paramref name="breaks"/> chosen uniformly by <paramref name="random"/>, leaving out
    /// <paramref name="previousAnimation"/> when set; null when none is left to choose.
    /// </summary>
    public string? Choose(List<string> breaks, string? previousAnimation, Random random)
    {
        choices.Clear();
        choices.AddRange(breaks);
        if (previousAnimation is not null) choices.Remove(previousAnimation);
        return choices.Count == 0 ? null : choices[random.Next(choices.Count)];
    }
}
