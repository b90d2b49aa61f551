namespace Tonguelash.Desktop.Cli;

/// <summary>The command line asks for something the program cannot do; the message says what.</summary>
internal sealed class UsageException(string message) : Exception(message);
