/*
 * Supplies the list, pictures, label and tap action from which the base class builds the row at
 * each activation.
 */
using Nivora.Engine.Graphics;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Panels;

/// <summary>The backgrounds: a tap shows the background behind the character, owned or not.</summary>
public class BackgroundPicker : CatalogueAssetPicker<BackgroundObject>
{
    public BackgroundObjectList? allBackgrounds;

    /// <summary>
    /// A live view of the base's map: filled on activation, emptied once the slide out completes.
    /// </summary>
    public IReadOnlyDictionary<BackgroundObject, ContentButton> backgroundButtons => assetButtons;

    public override string Label => "BACKGROUND";

    /// <summary>
    /// A missing list gives an empty row; the base skips null entries.
    /// </summary>
    protected override IEnumerable<BackgroundObject?> Assets() => allBackgrounds?.GetList() ?? [];

    protected override Sprite? PictureOf(BackgroundObject asset) => asset.Sprite;

    protected override Action? ClickAction(BackgroundObject background) => () => EventManager.RequestNewBackground(background);
}
