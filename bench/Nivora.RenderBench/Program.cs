using System.Globalization;
using Nivora.RenderBench;

// Offscreen, with no sound device:
//   SDL_VIDEODRIVER=offscreen ALSOFT_DRIVERS=null dotnet run -c Release --project bench/Nivora.RenderBench
//     renderer [PICTURE-FOLDER]  the game's renderer against a plain SpriteBatch on recorded frames
//     game  title|dressup|shop|match3 [SECONDS]   process CPU of the game screen (10 s by default; match3 plays turns)
//     bare  title|dressup|shop|match3 [SECONDS]   process CPU of a bare SpriteBatch loop drawing the same screen
var mode = args.Length > 0 ? args[0] : "renderer";
var stop = mode != "renderer" && args.Length > 1 ? SceneTour.Parse(args[1]) : Stop.Title;
const Stop last = Stop.Match3;
var seconds = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 10.0;
switch (mode)
{
    case "renderer":
        var results = new List<RendererBench.Result>();
        var recording = false;
        SceneTour.Run(realTime: false, (at, window, recorder) =>
        {
            if (!recording)
            {
                recording = true;
                recorder.Start();
                return true;
            }
            recording = false;
            results.Add(RendererBench.Measure(SceneTour.Title(at), window, recorder.Stop(), args.Length > 1 ? args[1] : null));
            return false;
        }, last);
        Console.WriteLine("Main-thread processor time per frame, median, 540×960 window:");
        foreach (var r in results)
            Console.WriteLine($"  {r.Name,-15} {r.Items,4} items ({r.Backgrounds} background)  game renderer {r.GameMs:F3} ms  plain SpriteBatch {r.PlainMs:F3} ms  ratio {r.Ratio:F2}  allocated {r.GameBytes} B in {r.Frames} frames");
        Console.WriteLine("Texture switches a frame (draw calls, texture binds as the device counts them):");
        foreach (var r in results)
            Console.WriteLine($"  {r.Name,-15} game {r.GameSwitches,4} switches  device {r.GameDevice.Draws,4} draws {r.GameDevice.Textures,4} binds  plain SpriteBatch device {r.PlainDevice.Draws,4} draws {r.PlainDevice.Textures,4} binds");
        return results.Count == (int)last + 1 ? 0 : 1;
    case "game":
        IdleRun.Game(stop, seconds);
        return 0;
    case "bare":
        IdleRun.Bare(stop, seconds);
        return 0;
    default:
        Console.Error.WriteLine("Modes: renderer [PICTURE-FOLDER] | game title|dressup|shop|match3 [SECONDS] | bare title|dressup|shop|match3 [SECONDS]");
        return 2;
}
