/*
 * Starts the program: Main parses the arguments, answers bad ones and the help request, checks the
 * folders and output paths, and only then hands over to the headless or window host, whose result
 * becomes the exit code. Refused options and folders exit with 2, a refused output with 1.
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
        string? badFolder = CommandLinePaths.DataFolderRefusal("--data-dir", options.dataDir) ?? CommandLinePaths.DataFolderRefusal("--cloud-dir", options.cloudDir);
        if (badFolder != null)
        {
            Console.Error.WriteLine("Strelvo: " + badFolder);
            return 2;
        }
        string? badOutput = CommandLinePaths.OutputRefusal(options);
        if (badOutput != null)
        {
            Console.Error.WriteLine("Strelvo: " + badOutput);
            return 1;
        }
        return options.headless ? HeadlessHost.Run(options) : WindowHost.Run(options);
    }
}
