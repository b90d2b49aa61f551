namespace Tonguelash.Desktop.Cli;

/// <summary>The command line asks for something the program cannot do; the message says what.</summary>
/// <param name="showUsage">
/// Whether the usage text should follow: it helps with a misspelt option, not with a file that is a pipe or a device.
/// </param>
internal sealed class UsageException(string message, bool showUsage = true) : Exception(message)
{
    public bool ShowUsage { get; } = showUsage;
}
