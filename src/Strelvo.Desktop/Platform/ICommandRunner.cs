namespace Strelvo.Desktop;

/// <summary>Runs a program with fixed arguments (never through a shell) and reports how it ended.</summary>
internal interface ICommandRunner
{
    /// <summary>The exit code (-1 when it could not start or took too long) and what it printed.</summary>
    int Run(string program, IReadOnlyList<string> arguments, out string output);

    /// <summary>Whether the program is on the search path.</summary>
    bool Exists(string program);
}
