using System.Text.Json.Serialization;

namespace Nivora.Engine.Assets;

/// <summary>
/// An authored definition read from a JSON file under the content's asset folder; it lives for the run.
/// The file names its kind in "$type" and sets public fields (and members marked [JsonInclude]) by name;
/// a member whose type is another data asset holds that asset's path.
/// </summary>
public abstract class DataAsset
{
    /// <summary>Path under the asset folder without extension, such as "Clothing/RedHat".</summary>
    [JsonIgnore] public string Path { get; internal set; } = "";

    /// <summary>The file's name without extension.</summary>
    [JsonIgnore] public string Name { get; internal set; } = "";

    /// <summary>
    /// Called once every asset is read and every reference resolved, in path order, before the first
    /// scene's components are created, so assets can hear events ahead of the scene's objects.
    /// </summary>
    protected internal virtual void OnLoaded() { }

    public override string ToString() => $"{GetType().Name} {Path}";
}

/// <summary>
/// Marks a member of a data asset whose declared type is not itself a data asset (an interface, say) as
/// a reference by path to one, or a list of them.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AssetReferenceAttribute : Attribute;
