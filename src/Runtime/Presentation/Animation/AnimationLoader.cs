/*
 * Turns JSON animation files into the clips and controllers that Animator plays, checking them on
 * the way in. LoadFolder is the route for a whole folder: it hands each clip document to ReadClip
 * at once and each controller document to ReadController after the last clip is in. ReadClip
 * builds its tracks through ReadTrack, which has ReadValue pack each key into a Vector4.
 * ReadController also calls ReadClip, for clips written inside a state. Nothing is kept between
 * calls; results go into the caller's dictionaries, and bad content ends the load with an error
 * naming the file and the JSON position.
 */
using System.Numerics;
using System.Text.Json;

namespace Tonguelash.Runtime;

/// <summary>
/// Reads the animation files under <c>Animations/</c>: clips (<c>"kind": "clip"</c>) and controllers
/// (<c>"kind": "controller"</c>), named by their file names. The format is described in docs/animation-format.md.
/// </summary>
public static class AnimationLoader
{
    /// <summary>Reads every file of a folder tree: clips first, so controllers can name any of them.</summary>
    /// <param name="contentRoot">The content folder the animation folder is in (messages name files from it).</param>
    public static void LoadFolder(string contentRoot, string folder, Func<string, Sprite?> findSprite,
        IDictionary<string, AnimationClip> clips, IDictionary<string, AnimatorController> controllers)
    {
        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        // Directory.GetFiles promises no order, so sorting makes the load order, and with it which
        // of two clashing files is reported, the same on every machine.
        Array.Sort(files, StringComparer.Ordinal);
        // Controller documents wait here, still open, because their elements can only be read
        // until the document is disposed.
        var controllerFiles = new List<(string File, JsonDocument Doc)>();
        try
        {
            foreach (var path in files)
            {
                string file = ContentException.FileName(contentRoot, path);
                var doc = ContentJson.Parse(path, file);
                // A root that is not an object has no properties to look up, so it counts as
                // having no kind and ends in the "$.kind" error below.
                string kind = doc.RootElement.ValueKind == JsonValueKind.Object
                    ? ContentJson.OptionalString(file, doc.RootElement, "kind", "$") ?? ""
                    : "";
                // Only the file name counts, not its subfolder, so a/Run.json and b/Run.json clash
                // when both are clips. A clip and a controller may share a name, since each kind
                // has its own dictionary.
                string name = Path.GetFileNameWithoutExtension(path);
                if (kind == "clip")
                {
                    using (doc)
                    {
                        if (clips.ContainsKey(name)) throw ContentJson.Error(file, "$", $"a second clip named \"{name}\"");
                        // Entries are stored as they are read, so when a later file fails, the
                        // dictionaries keep those added before it.
                        clips[name] = ReadClip(file, name, doc.RootElement, findSprite);
                    }
                }
                else if (kind == "controller") controllerFiles.Add((file, doc));
                else
                {
                    doc.Dispose();
                    throw ContentJson.Error(file, "$.kind", "expected \"clip\" or \"controller\"");
                }
            }
            // The second pass starts once the clips are in, so a state may name a clip whose file
            // sorts after the controller's own.
            foreach (var (file, doc) in controllerFiles)
            {
                string name = Path.GetFileNameWithoutExtension(file);
                if (controllers.ContainsKey(name)) throw ContentJson.Error(file, "$", $"a second controller named \"{name}\"");
                controllers[name] = ReadController(file, name, doc.RootElement, findSprite, clips);
            }
        }
        finally
        {
            // Runs on success and on failure alike, releasing the controller documents gathered so
            // far even when a later file was rejected.
            foreach (var (_, doc) in controllerFiles) doc.Dispose();
        }
    }

    /// <summary>
    /// Serves both a clip file and a clip object inside a controller state. The where argument is
    /// the clip's position in the document and prefixes error positions, so an inline clip reports,
    /// for example, "$.states[2].clip.sprites[0]" instead of "$.sprites[0]".
    /// </summary>
    public static AnimationClip ReadClip(string file, string name, JsonElement root, Func<string, Sprite?> findSprite, string where = "$")
    {
        if (root.ValueKind != JsonValueKind.Object) throw ContentJson.Error(file, where, $"expected a clip object, found {ValueReader.Describe(root)}");
        bool loop = ContentJson.Bool(file, root, "loop", false, where);
        float length = ContentJson.Float(file, root, "length", 0f, where);
        float frameRate = ContentJson.Float(file, root, "frameRate", 12f, where);
        string spritePath = ContentJson.OptionalString(file, root, "spritePath", where) ?? "";

        var sprites = new List<Sprite>();
        if (root.TryGetProperty("sprites", out var spriteList))
        {
            if (spriteList.ValueKind != JsonValueKind.Array) throw ContentJson.Error(file, where + ".sprites", "expected an array of sprite names");
            int i = 0;
            foreach (var s in spriteList.EnumerateArray())
            {
                // The index goes up while the position text is built, before any check can throw,
                // so errors carry the zero-based place of the entry.
                string at = $"{where}.sprites[{i++}]";
                if (s.ValueKind != JsonValueKind.String) throw ContentJson.Error(file, at, $"expected a sprite name, found {ValueReader.Describe(s)}");
                string spriteName = s.GetString()!;
                // Names are resolved to Sprite objects at load time, so an unknown one fails here
                // and not when the frame is due to be shown.
                sprites.Add(findSprite(spriteName) ?? throw ContentJson.Error(file, at, $"no sprite \"{spriteName}\""));
            }
        }

        var tracks = new List<AnimationTrack>();
        if (root.TryGetProperty("tracks", out var trackList))
        {
            if (trackList.ValueKind != JsonValueKind.Array) throw ContentJson.Error(file, where + ".tracks", "expected an array");
            int i = 0;
            foreach (var t in trackList.EnumerateArray()) tracks.Add(ReadTrack(file, t, $"{where}.tracks[{i++}]"));
        }

        var events = new List<AnimationEvent>();
        if (root.TryGetProperty("events", out var eventList))
        {
            if (eventList.ValueKind != JsonValueKind.Array) throw ContentJson.Error(file, where + ".events", "expected an array");
            int i = 0;
            foreach (var e in eventList.EnumerateArray())
            {
                string at = $"{where}.events[{i++}]";
                if (e.ValueKind != JsonValueKind.Object) throw ContentJson.Error(file, at, $"expected an object, found {ValueReader.Describe(e)}");
                float time = ContentJson.Float(file, e, "time", 0f, at);
                string method = ContentJson.String(file, e, "method", at);
                // Stays None only when the property is absent; an explicit null is rejected by the
                // switch below.
                var argument = MethodArgument.None;
                if (e.TryGetProperty("argument", out var a))
                {
                    // Arguments are handed on as text. A number keeps its spelling in the file, so
                    // 1.50 arrives as "1.50", while true and false become "True" and "False", the
                    // spelling .NET's bool uses.
                    argument = a.ValueKind switch
                    {
                        JsonValueKind.String => new MethodArgument(a.GetString()!),
                        JsonValueKind.Number => new MethodArgument(a.GetRawText()),
                        JsonValueKind.True => new MethodArgument("True"),
                        JsonValueKind.False => new MethodArgument("False"),
                        _ => throw ContentJson.Error(file, at + ".argument", "expected a string, a number or true/false"),
                    };
                }
                // Animator starts each pass over a clip at time 0 and skips events before that, so
                // a negative time would never fire.
                if (time < 0) throw ContentJson.Error(file, at + ".time", "expected 0 or more");
                events.Add(new AnimationEvent(time, method, argument));
            }
        }
        return new AnimationClip(name, length, loop, frameRate, sprites.ToArray(), spritePath, tracks.ToArray(), events.ToArray());
    }

    /// <summary>
    /// Reads one track, whose keys reach AnimationTrack non-empty and in time order, as its Sample
    /// method needs when it searches forward for the first key later than the asked time.
    /// </summary>
    private static AnimationTrack ReadTrack(string file, JsonElement t, string at)
    {
        if (t.ValueKind != JsonValueKind.Object) throw ContentJson.Error(file, at, $"expected an object, found {ValueReader.Describe(t)}");
        string path = ContentJson.OptionalString(file, t, "path", at) ?? "";
        string propertyName = ContentJson.String(file, t, "property", at);
        AnimatedProperty property = propertyName switch
        {
            "localPosition" => AnimatedProperty.LocalPosition,
            "localScale" => AnimatedProperty.LocalScale,
            "rotation" => AnimatedProperty.Rotation,
            "color" => AnimatedProperty.Color,
            "alpha" => AnimatedProperty.Alpha,
            "groupAlpha" => AnimatedProperty.GroupAlpha,
            "active" => AnimatedProperty.Active,
            _ => throw ContentJson.Error(file, at + ".property", $"unknown property \"{propertyName}\" " +
                "(localPosition, localScale, rotation, color, alpha, groupAlpha, active)"),
        };
        bool step = ContentJson.Bool(file, t, "step", false, at);
        // The length is asked for last because GetArrayLength throws on anything but an array.
        if (!t.TryGetProperty("keys", out var keyList) || keyList.ValueKind != JsonValueKind.Array || keyList.GetArrayLength() == 0)
            throw ContentJson.Error(file, at + ".keys", "expected a non-empty array of [time, value...]");
        var keys = new List<Keyframe>();
        int i = 0;
        foreach (var k in keyList.EnumerateArray())
        {
            string kat = $"{at}.keys[{i++}]";
            // At least a time and one value part must be present, which lets ReadValue index k[1]
            // without checking.
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() < 2) throw ContentJson.Error(file, kat, "expected [time, value...]");
            float time = ContentJson.Number(file, k[0], kat + "[0]");
            var value = ReadValue(file, k, property, kat);
            // Equal times are allowed and make a jump: with keys [0, 0], [1, 5], [1, 9] on an
            // alpha track, sampling at 0.5 gives 2.5 and at 1 gives 9.
            if (keys.Count > 0 && time < keys[^1].Time) throw ContentJson.Error(file, kat, "keys must be in time order");
            keys.Add(new Keyframe(time, value));
        }
        return new AnimationTrack(path, property, keys.ToArray(), step);
    }

    /// <summary>
    /// Packs the parts after the time into a Vector4 laid out as Animator.Apply reads it: x, y, z
    /// for position and scale, r, g, b, a for colour, and X alone for the rest. The part count is
    /// checked before the parts are indexed.
    /// </summary>
    private static Vector4 ReadValue(string file, JsonElement k, AnimatedProperty property, string at)
    {
        // Element 0 is the time, so n counts value parts only: [0.5, 2, 3] gives 2.
        int n = k.GetArrayLength() - 1;
        switch (property)
        {
            case AnimatedProperty.LocalPosition:
            case AnimatedProperty.LocalScale:
                // One number scales evenly: [0, 2] becomes (2, 2, 2). A position has no such short
                // form and falls through to the count check.
                if (n == 1 && property == AnimatedProperty.LocalScale)
                {
                    float s = ContentJson.Number(file, k[1], at);
                    return new Vector4(s, s, s, 0);
                }
                if (n is not (2 or 3)) throw ContentJson.Error(file, at, $"{property} takes [time, x, y] or [time, x, y, z]");
                // A left-out z takes the neutral value of its property: [0, 2, 3] is (2, 3, 1) as
                // a scale, where 0 would flatten the object, and (2, 3, 0) as a position.
                float z = n == 3 ? ContentJson.Number(file, k[3], at) : (property == AnimatedProperty.LocalScale ? 1f : 0f);
                return new Vector4(ContentJson.Number(file, k[1], at), ContentJson.Number(file, k[2], at), z, 0);
            case AnimatedProperty.Color:
                if (n == 1 && k[1].ValueKind == JsonValueKind.String)
                {
                    if (!Color.TryParse(k[1].GetString(), out var c)) throw ContentJson.Error(file, at, "a colour is \"#rrggbb\" or \"#rrggbbaa\"");
                    return new Vector4(c.R, c.G, c.B, c.A);
                }
                if (n is not (3 or 4)) throw ContentJson.Error(file, at, "color takes [time, \"#rrggbbaa\"] or [time, r, g, b, a]");
                // Without a fourth number the colour is opaque: [0, 1, 0, 0] gives (1, 0, 0, 1).
                return new Vector4(ContentJson.Number(file, k[1], at), ContentJson.Number(file, k[2], at), ContentJson.Number(file, k[3], at),
                    n == 4 ? ContentJson.Number(file, k[4], at) : 1f);
            case AnimatedProperty.Active:
                if (n != 1) throw ContentJson.Error(file, at, "active takes [time, true or false]");
                // Animator switches the object on when X is 0.5 or more, so a numeric 0.4 means
                // off and 1 means on.
                return k[1].ValueKind switch
                {
                    JsonValueKind.True => Vector4.One,
                    JsonValueKind.False => Vector4.Zero,
                    JsonValueKind.Number => new Vector4(k[1].GetSingle()),
                    _ => throw ContentJson.Error(file, at, "active takes true or false"),
                };
            default:
                if (n != 1) throw ContentJson.Error(file, at, $"{property} takes [time, value]");
                return new Vector4(ContentJson.Number(file, k[1], at), 0, 0, 0);
        }
    }

    /// <summary>
    /// Builds the states first, then the default state and transitions that refer to them by name.
    /// The root must be an object, since TryGetProperty throws on other kinds; LoadFolder has
    /// established that by reading its kind.
    /// </summary>
    public static AnimatorController ReadController(string file, string name, JsonElement root, Func<string, Sprite?> findSprite,
        IDictionary<string, AnimationClip> clips)
    {
        if (!root.TryGetProperty("states", out var stateList) || stateList.ValueKind != JsonValueKind.Array || stateList.GetArrayLength() == 0)
            throw ContentJson.Error(file, "$.states", "expected a non-empty array of states");
        var states = new List<AnimatorState>();
        int i = 0;
        foreach (var s in stateList.EnumerateArray())
        {
            string at = $"$.states[{i++}]";
            if (s.ValueKind != JsonValueKind.Object) throw ContentJson.Error(file, at, $"expected an object, found {ValueReader.Describe(s)}");
            string stateName = ContentJson.String(file, s, "name", at);
            // State names must be unique because transitions, and later Animator.Play, find a
            // state by its name alone.
            if (states.Exists(x => x.Name == stateName)) throw ContentJson.Error(file, at + ".name", $"a second state named \"{stateName}\"");
            // Remains null when "clip" is missing or null, giving a state that plays nothing.
            AnimationClip? clip = null;
            if (s.TryGetProperty("clip", out var c))
            {
                if (c.ValueKind == JsonValueKind.String)
                {
                    string clipName = c.GetString()!;
                    if (!clips.TryGetValue(clipName, out clip)) throw ContentJson.Error(file, at + ".clip", $"no clip \"{clipName}\"");
                }
                else if (c.ValueKind == JsonValueKind.Object) clip = ReadClip(file, name + "." + stateName, c, findSprite, at + ".clip");
                else if (c.ValueKind != JsonValueKind.Null) throw ContentJson.Error(file, at + ".clip", "expected a clip name or a clip object");
            }
            states.Add(new AnimatorState(stateName, clip, ContentJson.Float(file, s, "speed", 1f, at)));
        }

        // Called only after the list of states is complete, so a transition may lead to a state
        // written further down. It returns the instance from that list, which matters because
        // Animator compares states by reference.
        AnimatorState State(string stateName, string at) =>
            states.Find(x => x.Name == stateName) ?? throw ContentJson.Error(file, at, $"no state \"{stateName}\"");

        string? defaultName = ContentJson.OptionalString(file, root, "defaultState", "$");
        // The first state written is the default when none is named; the non-empty check above
        // guarantees there is one.
        var defaultState = defaultName is null ? states[0] : State(defaultName, "$.defaultState");

        var transitions = new List<AnimatorTransition>();
        if (root.TryGetProperty("transitions", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw ContentJson.Error(file, "$.transitions", "expected an array");
            i = 0;
            foreach (var t in list.EnumerateArray())
            {
                string at = $"$.transitions[{i++}]";
                if (t.ValueKind != JsonValueKind.Object) throw ContentJson.Error(file, at, $"expected an object, found {ValueReader.Describe(t)}");
                string from = ContentJson.String(file, t, "from", at);
                var to = State(ContentJson.String(file, t, "to", at), at + ".to");
                string? trigger = ContentJson.OptionalString(file, t, "trigger", at);
                bool atEnd = ContentJson.Bool(file, t, "atEnd", false, at);
                // Throws when both or neither are given: no trigger with atEnd false compares true
                // to true, and a trigger with atEnd true compares false to false. Exactly one must
                // hold because atEnd itself is not passed on; AnimatorTransition takes a null
                // trigger to mean the end of the clip.
                if ((trigger is null) == !atEnd)
                    throw ContentJson.Error(file, at, "needs either a \"trigger\" or \"atEnd\": true");
                // "*" is reserved for any state and becomes null, so a state actually named "*"
                // cannot be singled out as a source.
                var fromState = from == "*" ? null : State(from, at + ".from");
                // Animator matches end transitions against the current state, which a null source
                // would never equal, so such a transition could not be taken.
                if (atEnd && fromState is null) throw ContentJson.Error(file, at, "an end-of-clip transition needs a \"from\" state");
                transitions.Add(new AnimatorTransition(fromState, to, trigger));
            }
        }
        // Transitions keep their order in the file, which decides between several that fit: within
        // each group it tries, Animator takes the first.
        return new AnimatorController(name, states.ToArray(), defaultState, transitions.ToArray());
    }

}
