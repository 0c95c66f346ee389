namespace Nivora.Engine.Online.Tree;

/// <summary>A query on the children of one node: ordered by the value of one of their children, then cut to the first or last N.</summary>
public sealed record TreeQuerySpec(TreePath OrderByChild, int? LimitToFirst = null, int? LimitToLast = null)
{
    /// <summary>Null when the query can be run, otherwise why not.</summary>
    public string? Problem()
    {
        if (OrderByChild.IsRoot) return "a query needs the name of the child to order by";
        if (LimitToFirst is not null && LimitToLast is not null) return "a query takes either the first or the last children, not both";
        if (LimitToFirst is < 1 || LimitToLast is < 1) return "a query limit must be 1 or more";
        return null;
    }
}
