/*
 * Turns the project file's JSON into a ProjectSettings and a list of normalised folder names. Read
 * walks the keys in file order and passes each value to a helper for its shape, which returns a
 * typed value or throws through the BindScope with the JSON path of the fault. Layer pairs are
 * checked only for shape there, so CheckPairs has to run on the result afterwards to match their
 * names against the layers. Nothing is kept between calls.
 */
using System.Text.Json;

namespace Tonguelash.Runtime;

/// <summary>
/// <c>content/project.json</c>: the physics step, frame limits, layer names by number, the layer pairs that do not
/// touch, sorting layers, and the folders whose files other readers own. Every key is optional.
/// </summary>
internal static class ProjectFile
{
    public const string FileName = ProjectSettings.FileName;

    /// <summary>The settings, and the folders (under the content root) the template loader leaves alone.</summary>
    public static (ProjectSettings Settings, List<string> OtherFolders) Read(JsonElement json, string file)
    {
        // A key that is absent leaves the value ProjectSettings starts with; no default is set
        // here.
        var settings = new ProjectSettings();
        var other = new List<string>();
        var scope = new BindScope(file, null);
        if (json.ValueKind != JsonValueKind.Object) throw scope.Fail("$", $"expected an object, found {ValueReader.Describe(json)}");
        foreach (var p in json.EnumerateObject())
        {
            string at = "$." + p.Name;
            var v = p.Value;
            switch (p.Name)
            {
                case "fixedDeltaTime": settings.FixedDeltaTime = Positive(v, at, scope); break;
                case "maxFrameTime": settings.MaxFrameTime = Positive(v, at, scope); break;
                case "maxFixedStepsPerFrame":
                    // The kind is tested first because TryGetInt32 throws on anything but a
                    // number. It returns false for 2.5 or a value beyond the int range, so those
                    // fail with the same message as 0.
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int steps) || steps < 1)
                        throw scope.Fail(at, $"expected a whole number of at least 1, found {ValueReader.Describe(v)}");
                    settings.MaxFixedStepsPerFrame = steps;
                    break;
                case "layers": settings.Layers = Layers(v, at, scope); break;
                case "ignoredLayerPairs": settings.IgnoredLayerPairs = Pairs(v, at, scope); break;
                case "sortingLayers": settings.SortingLayers = Strings(v, at, scope).ToArray(); break;
                case "otherFolders":
                    foreach (var f in Strings(v, at, scope)) other.Add(ContentLibrary.NormalizeFolder(f));
                    break;
                // A misspelt key fails here instead of silently leaving its setting at the
                // default.
                default: throw scope.Fail(at, "unknown setting");
            }
        }
        return (settings, other);
    }

    private static float Positive(JsonElement v, string at, BindScope scope)
    {
        if (v.ValueKind == JsonValueKind.Number && v.GetDouble() > 0) return (float)v.GetDouble();
        throw scope.Fail(at, $"expected a number above 0, found {ValueReader.Describe(v)}");
    }

    private static List<string> Strings(JsonElement v, string at, BindScope scope)
    {
        if (v.ValueKind != JsonValueKind.Array) throw scope.Fail(at, $"expected an array of strings, found {ValueReader.Describe(v)}");
        var list = new List<string>();
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) throw scope.Fail($"{at}[{i}]", $"expected a string, found {ValueReader.Describe(item)}");
            list.Add(item.GetString()!);
            i++;
        }
        return list;
    }

    /// <summary>Layer names in number order; "" leaves a number unused. A name may appear once.</summary>
    private static string[] Layers(JsonElement v, string at, BindScope scope)
    {
        var names = Strings(v, at, scope);
        if (names.Count > 32) throw scope.Fail(at, $"at most 32 layers, found {names.Count}");
        var layers = new string[32];
        // The result has 32 entries however few the file lists, so a layer number can index it
        // directly: ["A", "", "B"] names 0 and 2 and leaves 1 and 3 to 31 as "".
        for (int i = 0; i < 32; i++) layers[i] = i < names.Count ? names[i] : "";
        // IndexOf gives the first position of a name, so a later repeat differs from its own
        // index: ["A", "B", "A"] fails at [2] as already number 0. Empty names may repeat.
        for (int i = 0; i < names.Count; i++)
            if (names[i].Length > 0 && names.IndexOf(names[i]) != i)
                throw scope.Fail($"{at}[{i}]", $"the layer \"{names[i]}\" is already number {names.IndexOf(names[i])}");
        return layers;
    }

    private static List<string[]> Pairs(JsonElement v, string at, BindScope scope)
    {
        if (v.ValueKind != JsonValueKind.Array) throw scope.Fail(at, $"expected an array of [layer, layer] pairs, found {ValueReader.Describe(v)}");
        var pairs = new List<string[]>();
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // Strings adds its own index to this path, so a wrong value in the second pair's first
            // place is reported at $.ignoredLayerPairs[1][0].
            string here = $"{at}[{i++}]";
            var pair = Strings(item, here, scope);
            if (pair.Count != 2) throw scope.Fail(here, $"expected two layer names, found {pair.Count}");
            pairs.Add(pair.ToArray());
        }
        return pairs;
    }

    /// <summary>Pairs may be written before the layers; they are checked once both are read.</summary>
    public static void CheckPairs(ProjectSettings settings, string file)
    {
        var scope = new BindScope(file, null);
        for (int i = 0; i < settings.IgnoredLayerPairs.Count; i++)
            for (int j = 0; j < 2; j++)
            {
                string name = settings.IgnoredLayerPairs[i][j];
                // The empty name is refused before the lookup, because unused layer numbers also
                // hold "" and must not count as a named layer.
                if (name.Length == 0 || settings.LayerOf(name) < 0)
                    throw scope.Fail($"$.ignoredLayerPairs[{i}][{j}]", $"no layer \"{name}\" in \"layers\"");
            }
    }
}
