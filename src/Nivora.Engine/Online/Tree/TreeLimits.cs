namespace Nivora.Engine.Online.Tree;

/// <summary>Bounds every store keeps, so that no peer can make a node, a path or a write unbounded.</summary>
public static class TreeLimits
{
    /// <summary>Longest key, in UTF-8 bytes.</summary>
    public const int MaxKeyBytes = 768;

    /// <summary>Deepest a leaf may sit below the root: path segments plus nesting of the written value.</summary>
    public const int MaxDepth = 32;

    /// <summary>Largest value one write may carry, as compact JSON in UTF-8 bytes.</summary>
    public const int MaxWriteBytes = 1 << 20;
}
