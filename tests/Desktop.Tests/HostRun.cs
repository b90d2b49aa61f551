using Tonguelash.Desktop;

namespace Tonguelash.Desktop.Tests;

/// <summary>Runs the program in this process (headless runs and command-line errors only: no window here).</summary>
internal static class HostRun
{
    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error, handleSignals: false);
        return (code, output.ToString(), error.ToString());
    }
}

/// <summary>The game's managers live in static fields: one world at a time, so these tests never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OneWorldAtATime
{
    public const string Name = "one world at a time";
}

/// <summary>A scratch folder for one test, removed afterwards.</summary>
internal sealed class ScratchFolder : IDisposable
{
    public ScratchFolder()
    {
        Path = Directory.CreateTempSubdirectory("tonguelash-desktop-").FullName;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Write(string name, string text)
    {
        string path = File(name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
