namespace Tonguelash.Runtime;

/// <summary>Settings read from <c>content/project.json</c>: the physics step, frame limits, layers and which touch.</summary>
public sealed class ProjectSettings
{
    /// <summary>The file in the content folder that holds these settings.</summary>
    public const string FileName = "project.json";

    /// <summary>Seconds per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the simulation accepts; longer frames are clamped so a stall cannot explode it.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    /// <summary>Physics steps a single frame may take; the rest of the time is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 4;

    /// <summary>Layer names by number (index 0 to 31).</summary>
    public string[] Layers { get; set; } = DefaultLayers();

    /// <summary>Pairs of layer names that do not touch; every other pair does.</summary>
    public List<string[]> IgnoredLayerPairs { get; set; } = new();

    /// <summary>Sorting layers, back to front.</summary>
    public string[] SortingLayers { get; set; } = { "Default" };

    private static string[] DefaultLayers()
    {
        var layers = new string[32];
        layers[0] = "Default";
        layers[1] = "TransparentFX";
        layers[2] = "Ignore Raycast";
        for (int i = 3; i < 32; i++) layers[i] = "";
        // Walls, numbered as in content/project.json: creatures re-aim and decorations give way when touching it.
        layers[3] = "World";
        return layers;
    }

    public int LayerOf(string name)
    {
        for (int i = 0; i < Layers.Length; i++)
            if (Layers[i] == name) return i;
        return -1;
    }

    /// <summary>Whether objects on these two layers touch.</summary>
    public bool LayersCollide(int a, int b)
    {
        foreach (var pair in IgnoredLayerPairs)
        {
            if (pair.Length != 2) continue;
            int x = LayerOf(pair[0]), y = LayerOf(pair[1]);
            if ((x == a && y == b) || (x == b && y == a)) return false;
        }
        return true;
    }
}
