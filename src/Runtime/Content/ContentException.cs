namespace Tonguelash.Runtime;

/// <summary>
/// Broken content, from every loader of content files (templates, scenes, data assets, sprite sheets, animations,
/// sounds): the message names the file (as <c>content/...</c>), the place in it as a JSON path, and what is wrong.
/// Type-level faults found while copying (a member no template can carry) name the type and member.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null) : base(message, inner) { }

    public ContentException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{file}: {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>A file under a content folder as messages name it: "content/Sprites/Frog.json".</summary>
    public static string FileName(string contentRoot, string path)
    {
        string root = Path.GetFullPath(contentRoot);
        return Path.GetFileName(root.TrimEnd(Path.DirectorySeparatorChar)) + "/"
            + Path.GetRelativePath(root, Path.GetFullPath(path)).Replace('\\', '/');
    }

    /// <summary>The content file at fault, or null for a fault of a C# type.</summary>
    public string? File { get; }

    public string? JsonPath { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string? Problem { get; }
}
