using Nivora.Engine.Core;

namespace Nivora.Engine.Platform;

/// <summary>
/// A private entry of <typeparamref name="T"/> in each world's services, for a part that keeps values no
/// other code looks up by type (several of one type, say). The value lives in the world, not here.
/// </summary>
public sealed class PerWorld<T> where T : class
{
    private readonly Func<World, T>? create;

    /// <param name="create">Makes the value on first use; without it <see cref="Get"/> fails for a world that has none.</param>
    public PerWorld(Func<World, T>? create = null) => this.create = create;

    /// <summary>The world's value, or null when none was set or made.</summary>
    public T? Find(World world) => (T?)world.Services.FindKeyed(this);

    /// <summary>The world's value, made on first use.</summary>
    public T Get(World world)
    {
        if (world.Services.FindKeyed(this) is T value) return value;
        if (create is null) throw new InvalidOperationException($"This world has no {typeof(T).Name}; the host sets one when it starts.");
        value = create(world);
        world.Services.PutKeyed(this, value);
        return value;
    }

    public void Set(World world, T value) => world.Services.PutKeyed(this, value);
}
