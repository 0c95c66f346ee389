namespace Nivora.Engine.Core;

/// <summary>
/// The services one world owns (its screen, input, preferences, stores, the game's managers...), each
/// under its type. Nothing here is shared with another world; when the world ends, the services that
/// can be disposed are, newest first, so a service goes before the ones it was built from.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> entries = new();
    private readonly List<object> order = new();
    private readonly World world;
    private bool disposed;

    internal ServiceRegistry(World world) => this.world = world;

    /// <summary>Adds <paramref name="service"/> under <typeparamref name="T"/>; a second one of that type is a mistake.</summary>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (entries.ContainsKey(typeof(T)))
            throw new InvalidOperationException($"This world already has a {Name(typeof(T))}.");
        Put(typeof(T), service);
    }

    /// <summary>Puts <paramref name="service"/> in place of the world's <typeparamref name="T"/> (a test's clock, say).</summary>
    public void Replace<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        Put(typeof(T), service);
    }

    /// <summary>Takes the world's <typeparamref name="T"/> out; it is no longer the world's to dispose.</summary>
    public void Remove<T>() where T : class
    {
        if (entries.Remove(typeof(T), out var old)) order.Remove(old);
    }

    /// <summary>The world's <typeparamref name="T"/>; fails, naming it, when the world has none.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"This world has no {Name(typeof(T))}; it is added when the game starts.");

    /// <summary>The world's <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class => entries.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The world's service of <paramref name="type"/>, or null.</summary>
    public object? Find(Type type) => entries.TryGetValue(type, out var s) ? s : null;

    /// <summary>The world's <typeparamref name="T"/>, made by the type itself on first use.</summary>
    public T GetOrMake<T>() where T : class, IMadeOnFirstUse<T> => GetOrAdd(static w => T.Make(w));

    /// <summary>The world's <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T GetOrAdd<T>(Func<World, T> make) where T : class
    {
        if (entries.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = make(world);
        Put(typeof(T), made);
        return made;
    }

    private void Put(Type key, object service)
    {
        if (entries.TryGetValue(key, out var old)) order.Remove(old);
        entries[key] = service;
        order.Add(service);
    }

    /// <summary>Disposes the disposable services, newest first; the world is over.</summary>
    internal void DisposeAll()
    {
        if (disposed) return;
        disposed = true;
        for (var i = order.Count - 1; i >= 0; i--)
            if (order[i] is IDisposable d) d.Dispose();
    }

    private static string Name(Type type) => type.IsGenericType ? type.ToString() : type.Name;
}
