using Nivora.Engine.Core;

namespace Nivora.Engine.Assets;

/// <summary>
/// An object template registered under a resource path: code that builds a tree of objects. Each
/// instance is built as one batch, so all of its components wake before any of them starts.
/// </summary>
public sealed class Template
{
    private readonly Func<World, Transform?, GameObject> build;

    internal Template(string path, Func<World, Transform?, GameObject> build)
    {
        Path = path;
        this.build = build;
    }

    public string Path { get; }

    /// <summary>Builds a new instance under <paramref name="parent"/> (at the scene root when null).</summary>
    public GameObject Instantiate(World world, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Build(() =>
        {
            var root = build(world, parent) ?? throw new InvalidOperationException($"The template '{Path}' built nothing.");
            if (root.Transform.Parent != parent) root.Transform.SetParent(parent);
            return root;
        });
    }

    public override string ToString() => Path;
}

/// <summary>Loading a template in the background: it is ready in the frame after it was asked for.</summary>
public sealed class TemplateRequest : IAsyncOperation
{
    private readonly FrameTime time;
    private readonly long askedInFrame;

    internal TemplateRequest(FrameTime time, string path, Template? template)
    {
        this.time = time;
        askedInFrame = time.FrameCount;
        Path = path;
        Result = template;
    }

    public string Path { get; }

    public bool IsDone => time.FrameCount > askedInFrame;

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The template once done; null when no template has the path.</summary>
    public Template? Template => IsDone ? Result : null;

    private Template? Result { get; }
}
