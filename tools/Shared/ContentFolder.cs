namespace Tonguelash.Tools;

/// <summary>Where the build tools write by default: the content folder beside the solution.</summary>
internal static class ContentFolder
{
    /// <summary>Found by walking up from the working directory to the solution.</summary>
    public static string Default()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tonguelash.sln")))
                return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("no Tonguelash.sln above the working directory; pass the content folder as the first argument");
    }
}
