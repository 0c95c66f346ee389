using Nivora.Engine.Hosting;

namespace Nivora.Engine.Tests.Hosting;

/// <summary>A headless host over a fresh content folder and data folder.</summary>
public sealed class HostFixture : IDisposable
{
    public HostFixture()
    {
        Options = new HostOptions { ContentRoot = Content.Path, DataFolder = Data.Path };
    }

    public TempFolder Content { get; } = new();
    public TempFolder Data { get; } = new();
    public HostOptions Options { get; }

    public HeadlessHost NewHost() => new(Options);

    public void Dispose()
    {
        Content.Dispose();
        Data.Dispose();
    }
}
