using System.Globalization;
using Nivora.StartBench;

// Offscreen, with no sound device, after a Release build of the solution:
//   SDL_VIDEODRIVER=offscreen ALSOFT_DRIVERS=null dotnet run -c Release --project bench/Nivora.StartBench -- [RUNS]
// starts the game (`--frames 240`, a fresh data folder each time) and a bare MonoGame game of 240 frames
// in turn, RUNS times each after one warm-up of each, and prints the time to the first frame and the
// peak resident memory of both, with their medians and ratios.
//   ... -- bare [FRAMES]   is the bare game itself.
const int Frames = 240;
if (args.Length > 0 && args[0] == "bare")
{
    using var bare = new BareGame(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Frames);
    bare.Run();
    return 0;
}
var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
var gameExe = GameExecutable();
var bareExe = Path.Combine(AppContext.BaseDirectory, "Nivora.StartBench");
var data = Path.Combine(Path.GetTempPath(), "nivora-startbench-" + Guid.NewGuid().ToString("N"));

RunFigures Game(int i)
{
    var folder = Path.Combine(data, i.ToString(CultureInfo.InvariantCulture));
    try { return StartRun.Measure(gameExe, ["--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", folder]); }
    finally { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
}

RunFigures Bare() => StartRun.Measure(bareExe, ["bare", Frames.ToString(CultureInfo.InvariantCulture)]);

Console.WriteLine($"Load average before: {File.ReadAllText("/proc/loadavg").Trim()}");
_ = Game(-1);
_ = Bare();
var game = new List<RunFigures>();
var plain = new List<RunFigures>();
for (var i = 0; i < runs; i++)
{
    game.Add(Game(i));
    plain.Add(Bare());
    Console.WriteLine($"  run {i + 1}: game first frame {game[^1].FirstFrameSeconds:F3} s, peak {game[^1].PeakMiB:F0} MiB (exit {game[^1].ExitCode});"
        + $" bare first frame {plain[^1].FirstFrameSeconds:F3} s, peak {plain[^1].PeakMiB:F0} MiB (exit {plain[^1].ExitCode})");
}
Console.WriteLine($"Load average after: {File.ReadAllText("/proc/loadavg").Trim()}");
double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
}
var firstGame = Median(game.Select(r => r.FirstFrameSeconds));
var firstBare = Median(plain.Select(r => r.FirstFrameSeconds));
var peakGame = Median(game.Select(r => r.PeakMiB));
var peakBare = Median(plain.Select(r => r.PeakMiB));
Console.WriteLine($"Medians of {runs} runs at --frames {Frames}:");
Console.WriteLine($"  first frame   game {firstGame:F3} s   bare {firstBare:F3} s   ratio {firstGame / firstBare:F2}");
Console.WriteLine($"  peak memory   game {peakGame:F0} MiB   bare {peakBare:F0} MiB   ratio {peakGame / peakBare:F2}");
if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
return game.Concat(plain).All(r => r.ExitCode == 0 && !double.IsNaN(r.FirstFrameSeconds)) ? 0 : 1;

// The game's own executable, from the same configuration's build of the solution.
static string GameExecutable()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Nivora.sln"))) dir = dir.Parent;
    if (dir is null) throw new InvalidOperationException("The solution folder is not above this benchmark's build.");
    var configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
    var exe = Path.Combine(dir.FullName, "src", "Nivora.Desktop", "bin", configuration, "net10.0", "Nivora");
    return File.Exists(exe) ? exe : throw new InvalidOperationException($"Build the game first: {exe} is not there.");
}
