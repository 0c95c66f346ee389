using System.Text.Json.Serialization;
using Nivora.Engine.Assets;
using Nivora.Engine.Graphics;

namespace Nivora.Game.Framework.Economy;

/// <summary>The badge picture of one lock type (the coin badge, the diamond badge).</summary>
[Serializable]
public class ContentLockTypeAndSprite
{
    public ContentLockType type;

    /// <summary>Resource path of the badge picture.</summary>
    public string sprite = "";

    [JsonIgnore] public ContentLockType Type => type;

    /// <summary>The badge picture; null when no picture is authored or it is missing.</summary>
    [JsonIgnore] public Sprite? Sprite => string.IsNullOrEmpty(sprite) ? null : Resources.LoadSprite(sprite);
}
