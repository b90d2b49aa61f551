using System.Numerics;
using System.Text.Json;

namespace Tonguelash.Runtime;

/// <summary>
/// The first pass over a template file: builds its object tree with names, tags, layers, active flags, placements
/// and bare components, and leaves the components' fields and the instances of other templates it places for the
/// second pass (<see cref="Complete"/>).
/// </summary>
internal sealed partial class TemplateBuilder
{
    internal static readonly string[] ComponentKeys = { "type", "enabled" };

    private readonly ContentTypeTable _types;
    private readonly ProjectSettings _project;
    private readonly Dictionary<GameObject, TemplateParts> _parts = new(ReferenceEqualityComparer.Instance);

    public TemplateBuilder(ContentTypeTable types, ProjectSettings project)
    {
        _types = types;
        _project = project;
    }

    /// <summary>Builds the template of a file; its root takes the file's name, and a "name" must agree with it.</summary>
    public GameObject Build(JsonElement json, string file, string fileName)
    {
        var root = new GameObject(fileName);
        var scope = new BindScope(file, root);
        _parts[root] = new TemplateParts();
        if (json.TryGetProperty("name", out var name))
        {
            if (name.ValueKind != JsonValueKind.String) throw scope.Fail("$.name", $"expected a string, found {ValueReader.Describe(name)}");
            if (name.GetString() != fileName)
                throw scope.Fail("$.name", $"the template is named \"{name.GetString()}\" but its file is {fileName}.json");
        }
        Fill(root, json, "$", scope, inInstance: false);
        return root;
    }

    /// <param name="inInstance">
    /// The object is part of a copied template: its components and children in <paramref name="json"/> override the
    /// ones it has (by type and by name), and only those it lacks are added.
    /// </param>
    /// <param name="instanceRoot">The object is the copy itself, whose entry names its template.</param>
    private void Fill(GameObject go, JsonElement json, string path, BindScope scope, bool inInstance, bool instanceRoot = false)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        JsonElement? components = null, children = null;
        foreach (var p in json.EnumerateObject())
        {
            string at = path + "." + p.Name;
            if (!seen.Add(p.Name)) throw scope.Fail(at, "the key is given twice");
            var v = p.Value;
            switch (p.Name)
            {
                case "name": go.Name = String(v, at, scope); break;
                case "tag": go.Tag = String(v, at, scope); break;
                case "layer": go.Layer = Layer(v, at, scope); break;
                case "active": go.SetActive(Bool(v, at, scope)); break;
                case "position": go.Transform.LocalPosition = Vector(v, at, scope, 0f); break;
                case "rotation": go.Transform.LocalRotation = Number(v, at, scope); break;
                case "scale": go.Transform.LocalScale = Vector(v, at, scope, 1f); break;
                case "components": components = Array(v, at, scope); break;
                case "children": children = Array(v, at, scope); break;
                case "template" when instanceRoot: break;
                default:
                    throw scope.Fail(at, "unknown key (an object has name, tag, layer, active, position, rotation, scale, components, children)");
            }
        }

        if (components is { } list)
        {
            int i = 0;
            var matched = inInstance ? new Dictionary<Type, int>() : null;
            foreach (var c in list.EnumerateArray()) AddComponent(go, c, $"{path}.components[{i++}]", scope, matched);
        }
        if (children is { } kids)
        {
            int i = 0;
            foreach (var c in kids.EnumerateArray())
            {
                string at = $"{path}.children[{i++}]";
                if (c.ValueKind != JsonValueKind.Object) throw scope.Fail(at, $"expected an object, found {ValueReader.Describe(c)}");
                if (c.TryGetProperty("template", out _))
                {
                    PlaceInstance(go, c, at, scope);
                    continue;
                }
                if (!c.TryGetProperty("name", out var childName)) throw scope.Fail(at, "a child needs a \"name\"");
                if (inInstance && ChildOf(go, String(childName, at + ".name", scope), at, scope) is { } existing)
                {
                    Fill(existing, c, at, scope, inInstance: true);
                    continue;
                }
                var child = new GameObject();
                child.Transform.SetParent(go.Transform, worldPositionStays: false);
                Fill(child, c, at, scope, inInstance: false);
            }
        }
    }

    /// <param name="matched">
    /// In an instance, how many components of each type the override has named so far: the n-th entry of a type
    /// sets the fields of the instance's n-th component of that type, and one beyond those is added.
    /// </param>
    private void AddComponent(GameObject go, JsonElement json, string path, BindScope scope, Dictionary<Type, int>? matched)
    {
        if (json.ValueKind != JsonValueKind.Object) throw scope.Fail(path, $"expected an object, found {ValueReader.Describe(json)}");
        if (!json.TryGetProperty("type", out var typeName)) throw scope.Fail(path, "a component needs a \"type\"");
        string name = String(typeName, path + ".type", scope);
        var type = _types.Component(name) ?? throw scope.Fail(path + ".type", $"no component type \"{name}\"");
        var plan = ValueReader.Plan(type, path, scope);
        var component = matched is null ? null : NthOfType(go, type, matched);
        if (component is null)
        {
            try { component = (Component)plan.Create(); }
            catch (ContentException ex) { throw scope.Fail(path, ex.Message); }
            go.AddComponent(component);
        }
        if (json.TryGetProperty("enabled", out var enabled)) component.Enabled = Bool(enabled, path + ".enabled", scope);
        _parts[scope.TemplateRoot!].Pending.Add(new PendingBinding(component, plan, json, path, scope, ComponentKeys));
    }

    private int Layer(JsonElement v, string path, BindScope scope)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n is >= 0 and < 32) return n;
        string name = String(v, path, scope);
        int layer = _project.LayerOf(name);
        if (layer < 0 || name.Length == 0) throw scope.Fail(path, $"no layer \"{name}\" in content/project.json");
        return layer;
    }

    private static string String(JsonElement v, string path, BindScope scope) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw scope.Fail(path, $"expected a string, found {ValueReader.Describe(v)}");

    private static bool Bool(JsonElement v, string path, BindScope scope) =>
        v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean()
            : throw scope.Fail(path, $"expected true or false, found {ValueReader.Describe(v)}");

    private static float Number(JsonElement v, string path, BindScope scope) =>
        v.ValueKind == JsonValueKind.Number ? (float)v.GetDouble() : throw scope.Fail(path, $"expected a number, found {ValueReader.Describe(v)}");

    private static JsonElement Array(JsonElement v, string path, BindScope scope) =>
        v.ValueKind == JsonValueKind.Array ? v : throw scope.Fail(path, $"expected an array, found {ValueReader.Describe(v)}");

    /// <summary>[x, y] or [x, y, z]; a missing z takes the given value (0 for positions, 1 for scales).</summary>
    private static Vector3 Vector(JsonElement v, string path, BindScope scope, float z)
    {
        int n = v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() : -1;
        if (n is not (2 or 3)) throw scope.Fail(path, $"expected [x, y] or [x, y, z], found {(n < 0 ? ValueReader.Describe(v) : $"{n} numbers")}");
        Span<float> xyz = stackalloc float[] { 0f, 0f, z };
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            xyz[i] = Number(item, $"{path}[{i}]", scope);
            i++;
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }
}
