namespace Nivora.Game.Framework.Economy;

/// <summary>What an asset costs; which of the two prices applies follows from the lock.</summary>
public class Price
{
    public ContentLockType contentLock;
    public int coinPrice;
    public int diamondPrice;

    public ContentLockType ContentLock => contentLock;
    public int CoinPrice => coinPrice;
    public int DiamondPrice => diamondPrice;
}
