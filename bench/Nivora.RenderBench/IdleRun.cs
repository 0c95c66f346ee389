using System.Diagnostics;
using Nivora.Engine.Graphics;
using Nivora.Engine.MonoGame.Graphics;
using Nivora.Engine.MonoGame.Hosting;

namespace Nivora.RenderBench;

/// <summary>
/// The process's own processor time (every thread, the rasteriser's included) over some seconds of an
/// idle screen: either the game itself running, or a bare loop that draws the same screen's sprites and
/// texts with a plain SpriteBatch at 60 frames a second in the same window.
/// </summary>
internal static class IdleRun
{
    public static void Game(Stop stop, double seconds) => SceneTour.Run(realTime: true, (at, _, _) =>
    {
        if (at != stop) return false;
        return Window.Count(seconds, "game");
    }, stop);

    public static void Bare(Stop stop, double seconds)
    {
        var recording = false;
        SceneTour.Run(realTime: true, (at, window, recorder) =>
        {
            if (at != stop) return false;
            if (!recording)
            {
                recording = true;
                recorder.Start();
                return true;
            }
            var frame = recorder.Stop();
            using var plain = new PlainReplay(window.GraphicsDevice, window.Renderer, frame);
            var pacer = new FramePacer(60);
            var device = window.GraphicsDevice;
            var pp = device.PresentationParameters;
            var box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, Screen.ReferenceSize);
            var start = Window.Start();
            var frames = 0;
            while (start.Clock.Elapsed.TotalSeconds < seconds)
            {
                pacer.NextFrame();
                plain.Draw(box);
                device.Present();
                frames++;
            }
            Window.Report(start, frames, "bare SpriteBatch");
            return false;
        }, stop);
    }

    /// <summary>Counts the window's own frames for <paramref name="seconds"/>, then reports.</summary>
    private sealed class Window
    {
        public required Stopwatch Clock { get; init; }
        public required TimeSpan Cpu { get; init; }
        public int Frames { get; set; }

        private static Window? current;

        public static Window Start() => new() { Clock = Stopwatch.StartNew(), Cpu = Process.GetCurrentProcess().TotalProcessorTime };

        public static bool Count(double seconds, string name)
        {
            current ??= Start();
            if (current.Clock.Elapsed.TotalSeconds < seconds)
            {
                current.Frames++;
                return true;
            }
            Report(current, current.Frames, name);
            return false;
        }

        public static void Report(Window from, int frames, string name)
        {
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - from.Cpu).TotalSeconds;
            var wall = from.Clock.Elapsed.TotalSeconds;
            Console.WriteLine($"{name}: {frames} frames in {wall:F1} s ({frames / wall:F1} a second), process CPU {cpu:F2} s = {cpu / wall:F2} cores");
        }
    }
}
