namespace Nivora.Game.Framework.Economy;

/// <summary>The picture size of a diamond pack in the shop.</summary>
public enum DiamondIcon { VerySmall = 0, Small = 1, MediumSmall = 2, MediumLarge = 3, Large = 4, VeryLarge = 5 }

/// <summary>A diamond-shop row of the configuration file; kept as part of the format.</summary>
[Serializable]
public class IapItem
{
    public string storeId = "";
    public int numDiamonds;
    public int discount;
    public bool mostPopular;
    public bool bestValue;
    public DiamondIcon diamondsIcon;
}
