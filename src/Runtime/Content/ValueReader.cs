/*
 * Fills objects from JSON: BindMembers finds each key in the target type's BindableType plan, Read
 * converts the value according to its ValueKind, and the member's setter stores it. Records and
 * sequences call back into this path for their own members and elements, extending the JSON path
 * at each level so that a fault points to the innermost value. References by object path are
 * searched in the template's tree at the moment of reading, so that tree must already hold its
 * objects and placed instances; TemplateBuilder.Complete binds in that order. The reader itself
 * holds just the library and two lookup tables given at construction.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Tonguelash.Runtime;

/// <summary>
/// Turns a JSON value into the value of a bindable member, by the member's C# type; every fault names the file,
/// the JSON path and what was expected.
/// </summary>
internal sealed class ValueReader
{
    private readonly ContentLibrary _library;
    /// <summary>
    /// Lookups by name for asset kinds other than DataAsset, keyed by type; a lookup returns null
    /// when it has nothing of that name.
    /// </summary>
    private readonly IReadOnlyDictionary<Type, Func<string, object?>> _assetLookups;
    /// <summary>
    /// Readers for plain types, keyed by exact type and consulted before the built-in conversions.
    /// </summary>
    private readonly IReadOnlyDictionary<Type, Func<JsonElement, object>> _valueReaders;

    public ValueReader(ContentLibrary library, IReadOnlyDictionary<Type, Func<string, object?>> assetLookups,
        IReadOnlyDictionary<Type, Func<JsonElement, object>> valueReaders)
    {
        _library = library;
        _assetLookups = assetLookups;
        _valueReaders = valueReaders;
    }

    /// <summary>Sets the members named by the keys of a JSON object on a component, record or data asset.</summary>
    /// <param name="skip">Keys that are not members (a component's "type" and "enabled").</param>
    public void BindMembers(object target, BindableType plan, JsonElement obj, string path, BindScope scope, params string[] skip)
    {
        // EnumerateObject reports a repeated key each time it occurs, so repeats have to be caught
        // here. The check precedes the skip test, which means a second "type" on a component is
        // refused as well. Ordinal comparison keeps keys case-sensitive.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in obj.EnumerateObject())
        {
            string at = path + "." + property.Name;
            if (!seen.Add(property.Name)) throw scope.Fail(at, "the key is given twice");
            if (Array.IndexOf(skip, property.Name) >= 0) continue;
            // Only members named in the JSON are touched. The rest keep what the constructor gave
            // them or, on an instance, what was copied from its template.
            var member = plan.Find(property.Name)
                ?? throw scope.Fail(at, $"{ContentTypes.Describe(plan.Type)} has no field \"{property.Name}\"");
            var value = Read(member.Type, member.Kind, property.Value, at, scope);
            // Reflection wraps an exception thrown by a property setter; unwrapping it puts the
            // setter's own message, with the file and path, into the fault.
            try { member.Set(target, value); }
            catch (System.Reflection.TargetInvocationException ex) when (ex.InnerException is not null)
            {
                throw new ContentException(scope.File, at, $"setting {property.Name} failed: {ex.InnerException.Message}", ex.InnerException);
            }
        }
    }

    /// <summary>
    /// Converts one JSON value to the given type. The caller supplies the kind, which picks the
    /// conversion, while the type settles the details and the wording of faults.
    /// </summary>
    public object? Read(Type type, ValueKind kind, JsonElement e, string path, BindScope scope)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null is settled before the kind is looked at, so it is accepted for a class, list,
            // array or int? and refused for an int or a struct, also when it is an element of a
            // sequence.
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null) return null;
            throw scope.Fail(path, $"expected {Expected(type)}, found null");
        }
        return kind switch
        {
            ValueKind.Plain => ReadPlain(type, e, path, scope),
            ValueKind.SceneObject => ReadSceneObject(type, e, path, scope),
            ValueKind.Shared => ReadShared(type, e, path, scope),
            ValueKind.Record => ReadRecord(type, e, path, scope),
            ValueKind.List or ValueKind.Array => ReadSequence(type, e, path, scope),
            _ => throw scope.Fail(path, $"{ContentTypes.Describe(type)} values cannot be written in content"),
        };
    }

    private object ReadPlain(Type type, JsonElement e, string path, BindScope scope)
    {
        // An int? is read as an int: a boxed int can be stored in either, and null was already
        // handled in Read.
        var inner = Nullable.GetUnderlyingType(type);
        if (inner is not null) return ReadPlain(inner, e, path, scope);
        if (_valueReaders.TryGetValue(type, out var custom))
        {
            // JsonElement getters throw these two exceptions for a wrong kind or a malformed
            // value, so a registered reader may call them without checks and still yield a fault
            // with a path. Other exceptions pass through unchanged.
            try { return custom(e); }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException)
            {
                throw scope.Fail(path, $"not a {ContentTypes.Describe(type)}: {ex.Message}");
            }
        }
        if (type == typeof(string)) return Expect(e, JsonValueKind.String, type, path, scope).GetString()!;
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            throw WrongKind(type, e, path, scope);
        }
        if (type == typeof(float)) return (float)Expect(e, JsonValueKind.Number, type, path, scope).GetDouble();
        if (type == typeof(double)) return Expect(e, JsonValueKind.Number, type, path, scope).GetDouble();
        if (type == typeof(decimal)) return Expect(e, JsonValueKind.Number, type, path, scope).GetDecimal();
        if (type.IsEnum) return ReadEnum(type, e, path, scope);
        if (IsInteger(type)) return ReadInteger(type, e, path, scope);
        if (type == typeof(Vector2))
        {
            var v = ReadFloats(e, 2, 2, type, path, scope);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            // Two numbers are enough, with z becoming 0: [4, 5] gives (4, 5, 0).
            var v = ReadFloats(e, 2, 3, type, path, scope);
            return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f);
        }
        if (type == typeof(Vector4))
        {
            // A Vector4 may be written as a colour string or as four numbers; the JSON kind
            // decides which.
            if (e.ValueKind == JsonValueKind.String)
            {
                if (ContentColor.TryParse(e.GetString()!, out var rgba)) return rgba;
                throw scope.Fail(path, $"\"{e.GetString()}\" is not a colour: write \"#rrggbb\" or \"#rrggbbaa\"");
            }
            var v = ReadFloats(e, 4, 4, type, path, scope);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        // Reached by a type classed as plain that has neither a registered reader nor a built-in
        // conversion, such as a custom struct.
        throw scope.Fail(path, $"{ContentTypes.Describe(type)} values cannot be written in content");
    }

    private static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) ||
        t == typeof(sbyte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort);

    private static object ReadInteger(Type type, JsonElement e, string path, BindScope scope)
    {
        Expect(e, JsonValueKind.Number, type, path, scope);
        // Decimal holds the whole long and ulong ranges exactly, where a double loses digits above
        // 2^53. The test is on the value, not the spelling: 3.0 and 1e3 pass, 2.5 fails, and so
        // does a number too large for a decimal.
        if (!e.TryGetDecimal(out var d) || d != decimal.Truncate(d))
            throw scope.Fail(path, $"expected a whole number ({ContentTypes.Describe(type)}), found {e.GetRawText()}");
        // ChangeType checks the target's range, so 300 for a byte overflows and becomes a fault
        // rather than wrapping round.
        try { return Convert.ChangeType(d, type, System.Globalization.CultureInfo.InvariantCulture); }
        catch (OverflowException) { throw scope.Fail(path, $"{e.GetRawText()} is out of range for {ContentTypes.Describe(type)}"); }
    }

    private static object ReadEnum(Type type, JsonElement e, string path, BindScope scope)
    {
        string name = Expect(e, JsonValueKind.String, type, path, scope).GetString()!;
        // Enum.Parse alone would also accept numbers such as "3" and comma-separated lists.
        // Comparing with the defined names first limits content to one exact, case-sensitive name.
        foreach (var defined in Enum.GetNames(type))
            if (defined == name) return Enum.Parse(type, name);
        throw scope.Fail(path, $"{ContentTypes.Describe(type)} has no value \"{name}\" ({string.Join(", ", Enum.GetNames(type))})");
    }

    private static float[] ReadFloats(JsonElement e, int min, int max, Type type, string path, BindScope scope)
    {
        // Anything but an array counts as -1, which is below every minimum, so a single range test
        // covers both a wrong kind and a wrong length; the message tells them apart.
        int n = e.ValueKind == JsonValueKind.Array ? e.GetArrayLength() : -1;
        if (n < min || n > max)
        {
            string count = min == max ? $"{min}" : $"{min} or {max}";
            string found = n < 0 ? Describe(e) : n == 1 ? "1 number" : $"{n} numbers";
            throw scope.Fail(path, $"expected {count} numbers for a {ContentTypes.Describe(type)}, found {found}");
        }
        var values = new float[n];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
                throw scope.Fail($"{path}[{i}]", $"expected a number, found {Describe(item)}");
            values[i++] = (float)item.GetDouble();
        }
        return values;
    }

    // ---- references ----

    private object ReadSceneObject(Type type, JsonElement e, string path, BindScope scope)
    {
        GameObject target;
        string what;
        if (e.ValueKind == JsonValueKind.String)
        {
            string objectPath = e.GetString()!;
            // A scope without a template root belongs to a data asset, which has no object tree to
            // search; it can only refer to a template by name.
            if (scope.TemplateRoot is null)
                throw scope.Fail(path, $"a data asset has no objects for \"{objectPath}\" to name: write {{ \"template\": name }}");
            target = FindInTemplate(scope.TemplateRoot, objectPath, path, scope);
            what = $"object \"{objectPath}\"";
        }
        else if (e.ValueKind == JsonValueKind.Object)
        {
            string name = ReadTemplateName(e, path, scope);
            // The result is the named template's own object, not a copy of it.
            if (!_library.ResolveTemplate(name, out var found, out string why)) throw scope.Fail(path + ".template", why);
            target = found!;
            what = $"template \"{name}\"";
        }
        else
        {
            throw scope.Fail(path, $"expected a path inside this template or {{ \"template\": name }} for a {ContentTypes.Describe(type)}, found {Describe(e)}");
        }

        // The same reference serves a field of any scene type: the object itself for a GameObject,
        // its Transform, or else the first component that fits. With a base class as field type,
        // the order of the components decides which one is taken.
        if (type.IsInstanceOfType(target)) return target;
        if (type == typeof(Transform)) return target.Transform;
        foreach (var c in target.Components)
            if (type.IsInstanceOfType(c)) return c;
        throw scope.Fail(path, $"{what} has no {ContentTypes.Describe(type)} component");
    }

    private static string ReadTemplateName(JsonElement e, string path, BindScope scope)
    {
        // Stays null for an empty object, which the last line turns into a fault.
        string? name = null;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name != "template") throw scope.Fail($"{path}.{p.Name}", "a reference object has only the key \"template\"");
            if (p.Value.ValueKind != JsonValueKind.String) throw scope.Fail(path + ".template", $"expected a template name, found {Describe(p.Value)}");
            name = p.Value.GetString();
        }
        return name ?? throw scope.Fail(path, "expected { \"template\": name }");
    }

    /// <summary>"." is the root; "Tongue/Tip" walks child names from the root. A step that two children match is refused.</summary>
    private static GameObject FindInTemplate(GameObject root, string objectPath, string path, BindScope scope)
    {
        // Tested before the split, since "." would otherwise be searched for as a child's name.
        if (objectPath == ".") return root;
        var at = root.Transform;
        foreach (var part in objectPath.Split('/'))
        {
            // The scan runs through all children instead of stopping at the first match, so that a
            // second one is noticed. For "Tongue/Tip" the first step must find one "Tongue" under
            // the root, the next one "Tip" under that.
            Transform? next = null;
            foreach (var child in at.Children)
            {
                if (child.GameObject.Name != part) continue;
                if (next is not null)
                    throw scope.Fail(path, $"more than one object named \"{part}\" under \"{at.GameObject.Name}\": the path \"{objectPath}\" is ambiguous");
                next = child;
            }
            at = next ?? throw scope.Fail(path, $"no object \"{objectPath}\" in this template");
        }
        return at.GameObject;
    }

    private object ReadShared(Type type, JsonElement e, string path, BindScope scope)
    {
        string name = Expect(e, JsonValueKind.String, type, path, scope).GetString()!;
        object? found;
        if (typeof(DataAsset).IsAssignableFrom(type))
        {
            // The library knows the name but not the wanted type, so a reason starting with "no "
            // is replaced by one that names the type; other reasons are passed on as they are.
            // This depends on the wording of the library's messages.
            if (!_library.ResolveAsset(name, out var asset, out string why))
                throw scope.Fail(path, why.StartsWith("no ", StringComparison.Ordinal) ? $"no {ContentTypes.Describe(type)} named \"{name}\"" : why);
            found = asset;
        }
        else
        {
            var lookup = LookupFor(type)
                ?? throw scope.Fail(path, $"{ContentTypes.Describe(type)} assets have no lookup by name registered with the content loader");
            found = lookup(name);
            if (found is null) throw scope.Fail(path, $"no {ContentTypes.Describe(type)} named \"{name}\"");
        }
        // Needed because neither search is bound to the exact type: assets are resolved by name
        // alone, and a lookup may have been registered for a base class.
        if (!type.IsInstanceOfType(found))
            throw scope.Fail(path, $"\"{name}\" is a {ContentTypes.Describe(found!.GetType())}, not a {ContentTypes.Describe(type)}");
        return found;
    }

    private Func<string, object?>? LookupFor(Type type)
    {
        // Starts at the type itself and climbs its base classes, so the nearest registration wins.
        // Interfaces a class implements are not tried.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            if (_assetLookups.TryGetValue(t, out var lookup)) return lookup;
        return null;
    }

    // ---- values made of values ----

    private object ReadRecord(Type type, JsonElement e, string path, BindScope scope)
    {
        Expect(e, JsonValueKind.Object, type, path, scope);
        var plan = Plan(type, path, scope);
        object record;
        // The constructor's fault does not know where in the file it happened, so it is raised
        // again with the path.
        try { record = plan.Create(); }
        catch (ContentException ex) { throw scope.Fail(path, ex.Message); }
        // Each JSON object makes a new record of the declared type; content cannot choose a
        // subclass. No keys are skipped, so every key must be a member.
        BindMembers(record, plan, e, path, scope);
        return record;
    }

    private object ReadSequence(Type type, JsonElement e, string path, BindScope scope)
    {
        Expect(e, JsonValueKind.Array, type, path, scope);
        var elementType = ContentTypes.ElementOf(type);
        var elementKind = ContentTypes.KindOf(elementType);
        int n = e.GetArrayLength();
        // An array is created at its full length, while the number passed to a list is only its
        // capacity and its count is still 0.
        IList result = type.IsArray ? Array.CreateInstance(elementType, n) : (IList)Activator.CreateInstance(type, n)!;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var value = Read(elementType, elementKind, item, $"{path}[{i}]", scope);
            // An array has a fixed size and throws on Add, and an empty list has no index to
            // assign, hence the two ways of storing.
            if (type.IsArray) result[i] = value;
            else result.Add(value);
            i++;
        }
        return result;
    }

    /// <summary>A type's members, with a type-level fault turned into a fault at this place in the file.</summary>
    public static BindableType Plan(Type type, string path, BindScope scope)
    {
        try { return BindableType.Of(type); }
        catch (ContentException ex) { throw scope.Fail(path, ex.Message); }
    }

    // ---- messages ----

    private static JsonElement Expect(JsonElement e, JsonValueKind kind, Type type, string path, BindScope scope) =>
        e.ValueKind == kind ? e : throw WrongKind(type, e, path, scope);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside expressions
    /// and the compiler sees that the path ends.
    /// </summary>
    private static ContentException WrongKind(Type type, JsonElement e, string path, BindScope scope) =>
        scope.Fail(path, $"expected {Expected(type)}, found {Describe(e)}");

    /// <summary>
    /// Words the expectation by what to write in JSON, with the C# type as a detail. The last line
    /// covers what no test matched, such as vectors.
    /// </summary>
    private static string Expected(Type type)
    {
        string name = ContentTypes.Describe(type);
        if (type == typeof(string)) return "a string";
        if (type == typeof(bool)) return "true or false";
        if (type.IsEnum) return $"a value name of {name}";
        if (IsInteger(type) || type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return $"a number ({name})";
        if (ContentTypes.IsListOrArray(type)) return $"an array ({name})";
        if (ContentTypes.IsRecord(type)) return $"an object ({name})";
        if (AssetKinds.IsShared(type)) return $"the name of a {name}";
        return $"a {name}";
    }

    /// <summary>
    /// Strings and numbers are shown as found so the author can search for them, numbers in their
    /// original spelling; objects and arrays are only named by kind, which keeps messages short.
    /// </summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => "null",
    };
}
