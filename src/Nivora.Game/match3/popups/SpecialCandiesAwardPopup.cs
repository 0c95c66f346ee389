using System.Collections;
using Nivora.Engine.Core;
using Nivora.Game.Framework.Popups;

using Nivora.Game.Match3.Presentation;

namespace Nivora.Game.Match3.Popups;

/// <summary>The short notice that the moves or seconds left are being turned into special candies.</summary>
public sealed class SpecialCandiesAwardPopup : Popup
{
    public const string Path = "Popups/SpecialCandiesAwardPopup";
    public const float ShowTime = 1.5f;

    protected override void Start()
    {
        base.Start();
        StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(ShowTime);
        if (!IsClosing) Close();
    }
}
