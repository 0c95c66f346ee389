using Nivora.Game.Framework.Save;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>Shop categories in display order.</summary>
public class CategoriesList : ReferenceList<ClothingCategoryObject>;
