namespace Quillaby;

/// <summary>A web-analytics hit waiting for the configuration: its URL and its age in milliseconds.</summary>
public sealed class URLStackItem
{
    public string url = "";
    public double time;
}
