using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Online;

/// <summary>
/// A node's children ordered by one child's value (absent &lt; false &lt; true &lt; numbers &lt; texts
/// &lt; objects, equal values by key), optionally cut to the first or last N. The result's children
/// are listed in that order, smallest first, also for <see cref="LimitToLast"/>.
/// </summary>
public sealed class TreeQuery
{
    private readonly TreeReference node;
    private readonly TreeQuerySpec spec;
    private readonly string? problem;

    internal TreeQuery(TreeReference node, TreeQuerySpec spec, string? problem)
    {
        this.node = node;
        this.spec = spec;
        this.problem = problem;
    }

    public TreeQuery LimitToFirst(int count) => new(node, spec with { LimitToFirst = count }, problem);

    public TreeQuery LimitToLast(int count) => new(node, spec with { LimitToLast = count }, problem);

    /// <summary>One read of the query; completes like every other result (see <see cref="IOnlineDatabase"/>).</summary>
    public Task<TreeSnapshot> ReadAsync() => node.Read(spec, problem ?? spec.Problem());
}
