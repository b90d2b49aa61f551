namespace Tonguelash.Runtime;

/// <summary>Where values are being read: the file (for messages) and the template whose paths they name.</summary>
internal sealed class BindScope
{
    public BindScope(string file, GameObject? templateRoot)
    {
        File = file;
        TemplateRoot = templateRoot;
    }

    /// <summary>The file as messages show it ("content/Spawns/Frog/Frog.json").</summary>
    public string File { get; }

    /// <summary>The root that object paths start from; null in a data asset, which has no objects.</summary>
    public GameObject? TemplateRoot { get; }

    public ContentException Fail(string jsonPath, string problem) => new(File, jsonPath, problem);
}
