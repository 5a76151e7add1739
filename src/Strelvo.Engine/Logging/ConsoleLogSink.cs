/*
 * Sends info lines to standard output, and prefixed warnings and errors to standard error.
 */
namespace Strelvo.Engine;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(message);
        else Console.Error.WriteLine(level == LogLevel.Warning ? "Warning: " + message : "Error: " + message);
    }
}
