using Nivora.Engine.Tweening;

namespace Nivora.Engine.Skeleton;

/// <summary>How a key moves on to the next one: along an easing equation, or holding until the next key.</summary>
public readonly record struct KeyEase(Ease Ease, bool Stepped = false)
{
    public static readonly KeyEase Linear = new(Ease.Linear);
    public static readonly KeyEase Step = new(Ease.Linear, true);

    /// <summary>Progress between two keys after easing: 0 at the first, 1 at the second.</summary>
    public float Apply(float t) => Stepped ? 0f : Easing.Evaluate(Ease, t);

    /// <summary>
    /// "linear", "stepped", or a Penner ease named either way round: "InOutSine", "easeOutBack",
    /// "sineInOut", "backOut" (case does not matter).
    /// </summary>
    public static bool TryParse(string? name, out KeyEase ease)
    {
        ease = Linear;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var s = name.Trim();
        if (s.Equals("stepped", StringComparison.OrdinalIgnoreCase))
        {
            ease = Step;
            return true;
        }
        if (!Easing.TryParse(s, out var e) && !TryParseFamilyFirst(s, out e)) return false;
        ease = new KeyEase(e);
        return true;
    }

    private static bool TryParseFamilyFirst(string s, out Ease ease)
    {
        ease = Ease.Linear;
        foreach (var direction in Directions)
        {
            if (s.Length <= direction.Length || !s.EndsWith(direction, StringComparison.OrdinalIgnoreCase)) continue;
            return Easing.TryParse(direction + s[..^direction.Length], out ease);
        }
        return false;
    }

    // Longest first, so "InOut" is not read as "Out".
    private static readonly string[] Directions = ["InOut", "In", "Out"];

    public override string ToString() => Stepped ? "stepped" : Ease.ToString();
}
