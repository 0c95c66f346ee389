using System.Diagnostics;
using System.Text;

namespace Nivora.Desktop.Tests;

/// <summary>
/// The built program played by a script in a process of its own, which a test ends with SIGKILL, as a
/// crash or a power cut would: no quit notice runs and no file is written on the way out.
/// </summary>
internal static class KilledGame
{
    /// <summary>Starts the program with <paramref name="args"/>; standard output and error are drained into <paramref name="output"/>.</summary>
    public static Process Start(StringBuilder output, params string[] args)
    {
        var start = ExecutableTests.ProgramStart(args);
        var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Waits until <paramref name="file"/> exists (a script's dump) or the program ends; false when it never came.</summary>
    public static bool WaitForFile(Process process, string file, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (!File.Exists(file))
        {
            if (process.HasExited || watch.Elapsed > timeout) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    /// <summary>SIGKILL, and the wait for the process to be gone.</summary>
    public static void Kill(Process process)
    {
        if (!process.HasExited) process.Kill(entireProcessTree: false);
        process.WaitForExit();
    }

    /// <summary>Scripts of the flows a player would hate to lose, each ending in a dump that marks it done.</summary>
    public static class Flows
    {
        public const string Seed = Match3ScriptTests.Seed;

        public const string Title = """
            wait-for "Yay!"
            wait 30
            tap "Yay!"
            wait 60
            """;

        /// <summary>The whole balance on a haircut of 250 coins.</summary>
        public static string Purchase(string marker) => $"""
            tap "Play"
            wait 150
            tap #CategoryContentButton 1
            wait 90
            tap #ClothingContentButton 4
            wait 30
            tap #BuyButton/"250"
            dump {marker}
            wait 60
            expect #TopBar/"0"
            """;

        /// <summary>Level 1 from the dress-up scene's candy button, played to a win on <see cref="Seed"/>.</summary>
        public static string Level(string marker)
        {
            var script = new StringBuilder("""
                tap #PlayMatch3Button
                wait-for #StartGamePopup
                wait 30
                tap #StartGamePopup/"Play"
                wait 120
                """).AppendLine();
            foreach (var swap in Match3ScriptTests.WinningSwaps) script.AppendLine(Match3ScriptTests.Drag(swap)).AppendLine("wait 240");
            return script.AppendLine("wait-for \"Well done!\"").AppendLine($"dump {marker}").ToString();
        }

        /// <summary>The competition list's first duel, entered under a new name.</summary>
        public static string Entry(string marker) => $"""
            tap #CompetitionResultsDot
            wait 90
            tap "Beach Day"
            wait-for "Pick a name" 600
            wait 90
            tap "Pick a name"
            wait-for #InputField
            tap #InputField
            type "Avery"
            tap "Continue"
            wait 60
            tap "Enter"
            wait-for "Done!" 600
            dump {marker}
            """;

        /// <summary>On the world map (a developer's run): a train to Berrytown.</summary>
        public static string Trip(string marker) => TrainToBerrytown + $"dump {marker}\n";

        /// <summary>The trip's own steps, ending once it is under way.</summary>
        public const string TrainToBerrytown = """
            wait-for "Berrytown"
            tap "Berrytown"
            wait 40
            tap #MapCityTravelButton
            wait 5
            tap #TravelChoiceButton 2
            wait 5
            tap "Go!"
            wait-for "Faster"

            """;

        /// <summary>Holds the game open, as a player who has not quit yet.</summary>
        public const string Linger = "wait 200000";
    }
}
