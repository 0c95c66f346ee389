/*
 * Puts a SpriteSwapper beside an Image on one object and checks, by reference, which of two
 * sprites the image holds after each call. Nothing steps the world in between, so every call must
 * take effect at once.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Tests.Framework.Kit;

public class SpriteSwapperTests
{
    [Fact]
    public void The_image_swaps_between_its_two_pictures_and_can_be_set_to_either()
    {
        var on = new Sprite(new Texture("on", 1, 1));
        var off = new Sprite(new Texture("off", 1, 1));
        var world = new World();
        var o = world.CreateObject("Toggle");
        o.AddComponent<RectTransform>();
        var image = o.AddComponent<Image>();
        image.Sprite = on;
        var swapper = o.AddComponent<SpriteSwapper>();
        swapper.enabledSprite = on;
        swapper.disabledSprite = off;

        swapper.SwapSprite();
        Assert.Same(off, image.Sprite);
        swapper.SwapSprite();
        Assert.Same(on, image.Sprite);

        swapper.SetEnabled(false);
        Assert.Same(off, image.Sprite);
        // Asking for the state already shown leaves the picture alone: SetEnabled sets a state,
        // where SwapSprite flips it.
        swapper.SetEnabled(false);
        Assert.Same(off, image.Sprite);
        swapper.SetEnabled(true);
        Assert.Same(on, image.Sprite);

        // Neither picture shown yet: a swap shows the on one.
        image.Sprite = null;
        swapper.SwapSprite();
        Assert.Same(on, image.Sprite);
    }
}
