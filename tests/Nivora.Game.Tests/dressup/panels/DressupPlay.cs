using Nivora.Engine.UI;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Scenes;
using Nivora.Game.Tests.Boot;

namespace Nivora.Game.Tests.Dressup.Panels;

/// <summary>Steps of play on the dress-up screen shared by its tests.</summary>
internal static class DressupPlay
{
    /// <summary>Boots, closes the new-content notice, taps Play and waits for the shop strip.</summary>
    public static void Play(PlayRig rig)
    {
        rig.BootToDressup();
        BootTests.CloseNewContentNotice(rig);
        rig.Host.TapObject(DressupScene.PlayButtonName);
        rig.Host.WaitSeconds(2.5f);
    }

    public static T One<T>(this PlayRig rig) where T : class =>
        rig.World.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name}.");

    /// <summary>The <paramref name="index"/>th shown button of a class, in row order.</summary>
    public static ContentButton Button<T>(this PlayRig rig, int index) where T : ContentButton =>
        rig.World.FindObjectsOfType<T>().Where(b => b.GameObject.ActiveInHierarchy).OrderBy(b => b.Transform.GetSiblingIndex()).ElementAt(index);

    public static void TapButton(this PlayRig rig, ContentButton button, float settle = 1.5f)
    {
        rig.Host.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        rig.Host.WaitSeconds(settle);
    }
}
