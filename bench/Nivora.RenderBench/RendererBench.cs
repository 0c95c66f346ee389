using Microsoft.Xna.Framework.Graphics;
using Nivora.Engine.Graphics;
using Nivora.Engine.MonoGame.Graphics;
using Nivora.Engine.MonoGame.Hosting;

namespace Nivora.RenderBench;

/// <summary>
/// One recorded frame drawn again and again into the window, by the game's renderer and by a plain
/// SpriteBatch, in alternating rounds so both see the same machine; each frame's main-thread processor
/// time is taken (the software rasteriser's own threads are not counted) and the game renderer's
/// allocations over its steady frames.
/// </summary>
internal static class RendererBench
{
    private const int WarmUpFrames = 60, Rounds = 20, FramesPerRound = 15;

    /// <param name="GameBytes">What the game's renderer allocated over its <paramref name="Frames"/> measured frames.</param>
    /// <param name="Backgrounds">Full-screen background pictures in the frame: one, since one hides any other.</param>
    /// <param name="GameSwitches">Texture changes between the game renderer's draw calls in one frame, as it counts them.</param>
    /// <param name="GameDevice">Draw calls and texture binds of one game frame as the graphics device counts them.</param>
    /// <param name="PlainDevice">The same for the plain SpriteBatch's frame.</param>
    public sealed record Result(string Name, int Items, double GameMs, double PlainMs, long GameBytes, int Frames, int Backgrounds,
        int GameSwitches, (long Draws, long Textures) GameDevice, (long Draws, long Textures) PlainDevice)
    {
        public double Ratio => GameMs / PlainMs;
    }

    /// <param name="pictures">A folder to write both sides' pictures of the frame to, at the frame's size; null for none.</param>
    public static Result Measure(string name, WindowGame window, IReadOnlyList<RenderPass> frame, string? pictures)
    {
        var device = window.GraphicsDevice;
        var renderer = window.Renderer;
        var pp = device.PresentationParameters;
        var box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, renderer.ScreenSize);
        using var plain = new PlainReplay(device, renderer, frame);

        void Game()
        {
            renderer.BeginFrame(box);
            for (var i = 0; i < frame.Count; i++) renderer.Draw(frame[i]);
            device.Present();
        }

        void Plain()
        {
            plain.Draw(box);
            device.Present();
        }

        for (var i = 0; i < WarmUpFrames; i++)
        {
            Game();
            Plain();
        }
        renderer.BeginFrame(box);
        for (var i = 0; i < frame.Count; i++) renderer.Draw(frame[i]);
        var gameSwitches = renderer.FrameCounts.TextureSwitches;
        var gameDevice = (device.Metrics.DrawCount, device.Metrics.TextureCount);
        device.Present();
        plain.Draw(box);
        var plainDevice = (device.Metrics.DrawCount, device.Metrics.TextureCount);
        device.Present();
        // The clock's first reading binds its native call, which allocates once.
        _ = ThreadClock.Seconds();
        var gameTimes = new List<double>(Rounds * FramesPerRound);
        var plainTimes = new List<double>(Rounds * FramesPerRound);
        long allocated = 0;
        // Made once: a delegate made at each call would be counted as the renderer's.
        Action game = Game, plainFrame = Plain;
        for (var round = 0; round < Rounds; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Time(game, gameTimes);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Time(plainFrame, plainTimes);
        }
        if (pictures is not null) SavePictures(pictures, name, device, renderer, frame, plain);
        var items = frame.Sum(p => p.Items.Count);
        var backgrounds = frame.Sum(p => Backgrounds(p.Items));
        return new Result(name, items, Median(gameTimes) * 1000, Median(plainTimes) * 1000, allocated, Rounds * FramesPerRound, backgrounds,
            gameSwitches, gameDevice, plainDevice);
    }

    private static void SavePictures(string folder, string name, GraphicsDevice device, MonoGameRenderer renderer, IReadOnlyList<RenderPass> frame, PlainReplay plain)
    {
        var file = name.Replace(' ', '-');
        renderer.BeginCapture();
        foreach (var pass in frame) renderer.Draw(pass);
        renderer.Frame.SavePng(Path.Combine(folder, $"game-{file}.png"), renderer.Frame.Capture());
        plain.Draw(Letterbox.Whole(renderer.ScreenSize), renderer.Frame.Target);
        renderer.Frame.SavePng(Path.Combine(folder, $"plain-{file}.png"), renderer.Frame.Capture());
        device.SetRenderTarget(null);
    }

    private static int Backgrounds(DrawList list)
    {
        var n = 0;
        foreach (ref readonly var item in list.Items)
            if (item.Texture?.Name.StartsWith("art/backgrounds/", StringComparison.Ordinal) == true) n++;
        return n;
    }

    private static void Time(Action draw, List<double> times)
    {
        for (var i = 0; i < FramesPerRound; i++)
        {
            var start = ThreadClock.Seconds();
            draw();
            times.Add(ThreadClock.Seconds() - start);
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
