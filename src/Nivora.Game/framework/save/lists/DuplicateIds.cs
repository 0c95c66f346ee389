namespace Nivora.Game.Framework.Save;

/// <summary>The authoring check behind the id lists: which assets share an id with another one.</summary>
public static class DuplicateIds
{
    /// <summary>Every asset whose <see cref="IIdentifiable.Id"/> another asset of <paramref name="assets"/> has too, in their order.</summary>
    public static List<T> Of<T>(IEnumerable<T> assets) where T : IIdentifiable => Sharing(assets, a => a.Id);

    /// <summary>Every asset whose <see cref="IServerIdentifiable.ServerID"/> another asset has too, in their order.</summary>
    public static List<T> OfServer<T>(IEnumerable<T> assets) where T : IServerIdentifiable => Sharing(assets, a => a.ServerID);

    private static List<T> Sharing<T>(IEnumerable<T> assets, Func<T, int> id)
    {
        var all = assets.ToList();
        var counts = new Dictionary<int, int>();
        foreach (var a in all) counts[id(a)] = counts.GetValueOrDefault(id(a)) + 1;
        return all.Where(a => counts[id(a)] > 1).ToList();
    }
}
