using Nivora.Engine.Graphics;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>One background of the stage behind the character.</summary>
public class BackgroundObject : CatalogueAsset<BackgroundObjectSaveData>
{
    /// <summary>Resource path of the background's button picture.</summary>
    public string? sprite;

    /// <summary>Resource path of the object template shown as the scene background.</summary>
    public string? sceneTemplate;

    public Sprite? Sprite => CatalogueSprites.Load(sprite);

    public string? SceneTemplate => sceneTemplate;

    protected override void OnBought() { }
}
