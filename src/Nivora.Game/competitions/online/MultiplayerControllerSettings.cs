using Nivora.Engine.Assets;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Competitions.Online;

/// <summary>The authored values of the online database client: the lists it works on and whether it plays under the testing root.</summary>
public class MultiplayerControllerSettings : DataAsset
{
    public CompetitionObjectList? allCompetitions;

    /// <summary>Every clothing item, to turn stored outfits back into items.</summary>
    public ClothingObjectList? allClothes;

    /// <summary>Every background, to turn stored outfits back into backgrounds.</summary>
    public BackgroundObjectList? allBackgrounds;

    /// <summary>Plays under "Nivora_TEST" instead of "Nivora", apart from the players' data.</summary>
    public bool testingMode;
}
