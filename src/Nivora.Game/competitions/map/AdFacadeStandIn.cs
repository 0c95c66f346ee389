namespace Quillaby;

// TEMPORARY until the ad facade lands on main.
public static class AdServices
{
    public delegate void OnAdFinished(bool completed);
    public static bool CanShowAd(string location) => false;
    public static bool ShowAd(string location, OnAdFinished? callback) => false;
}
