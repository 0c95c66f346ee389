namespace Nivora.Engine.Assets;

/// <summary>A text resource: its path, its name (the last part of the path) and its text.</summary>
public sealed class TextAsset(string path, string text)
{
    public string Path { get; } = path;
    public string Name { get; } = path[(path.LastIndexOf('/') + 1)..];
    public string Text { get; } = text;
    public override string ToString() => Path;
}
