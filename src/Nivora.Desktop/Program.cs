/*
 * Parses the arguments and hands them to Launcher, whose result becomes the exit code. Bad
 * arguments print the reason and usage to standard error; requested help goes to standard output.
 */
namespace Nivora.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return Launcher.BadArguments;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        return Launcher.Run(options);
    }
}
