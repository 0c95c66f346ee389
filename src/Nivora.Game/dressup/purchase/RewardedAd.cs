namespace Nivora.Game.Dressup.Purchase;

/// <summary>Until the ad side is in the game no rewarded ad can start.</summary>
internal static class RewardedAd
{
    public static bool Show(string location, Action<bool> onFinished) => false;
}
