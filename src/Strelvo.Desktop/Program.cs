/*
 * Parses the arguments and returns the exit code: 2 for invalid options, 0 for help, otherwise
 * whatever the headless or window host returns.
 */
namespace Strelvo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options = HostOptions.Parse(args);
        if (!options.isValid)
        {
            Console.Error.WriteLine("Strelvo: " + options.error);
            return 2;
        }
        if (options.help)
        {
            Console.Out.WriteLine(HostOptions.Usage);
            return 0;
        }
        return options.headless ? HeadlessHost.Run(options) : WindowHost.Run(options);
    }
}
