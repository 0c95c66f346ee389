using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Game.Dressup.Background;

/// <summary>
/// The stage's own picture behind the worn background, drawn only while no worn background shows one:
/// every background is a whole-screen picture, so the backdrop under it would be drawn and never seen
/// (the camera's cover rule cannot skip it once the view reaches past the pictures' edges).
/// </summary>
public sealed class StageBackdrop : Component
{
    /// <summary>The display of the worn background; none leaves the backdrop always drawn.</summary>
    public BackgroundController? worn;

    private SpriteRenderer? picture;

    protected override void Awake() => picture = GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        if (picture is null) return;
        var shown = worn is { currentBackground: { } background } && GameObject.Exists(background) && background.ActiveInHierarchy
            && background.GetComponent<SpriteRenderer>() is { Enabled: true, Sprite: not null };
        picture.Enabled = !shown;
    }
}
