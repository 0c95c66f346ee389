using Nivora.Engine.Graphics;
using Nivora.Game;

namespace Nivora.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class TitleScreenTests
{
    internal static void AssertTitleCard(FramePixels frame)
    {
        Assert.Equal((1080, 1920), (frame.Width, frame.Height));
        foreach (var (x, y) in new[] { (2, 2), (frame.Width - 3, 2), (2, frame.Height - 3), (frame.Width - 3, frame.Height - 3) })
            Assert.True(FramePixels.Near(frame[x, y], NivoraGame.Background, 2), $"Corner ({x},{y}) is {frame[x, y]}.");
        // The name is written across the middle in the ink colour.
        var middle = frame.Count(NivoraGame.Ink, 200, 860, 880, 1060, 40);
        Assert.True(middle > 5000, $"Only {middle} ink pixels in the middle.");
        Assert.Equal(0, frame.Count(NivoraGame.Ink, 0, 0, frame.Width, 600, 40));
    }

    [Fact]
    public void The_title_card_shows_the_name_on_the_background()
    {
        var frame = OffscreenWindow.Render((_, _) => { }, frames: 3, configure: world =>
        {
            NivoraGame.Configure(world, new GameSettings());
            return NivoraGame.TitleSceneName;
        });

        AssertTitleCard(frame);
    }
}
