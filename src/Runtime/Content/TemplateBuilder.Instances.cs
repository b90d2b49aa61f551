using System.Text.Json;

namespace Tonguelash.Runtime;

/// <summary>
/// Instances of templates placed inside other templates and scenes: a child entry with "template" becomes a copy
/// of that template, and the rest of the entry overrides the copy's keys, component fields and children.
/// </summary>
/// <remarks>
/// A template is completed before anything copies it: its own instances are placed first, then its fields are
/// set, so an instance carries everything its template says, nested instances and their overrides included.
/// </remarks>
internal sealed partial class TemplateBuilder
{
    /// <summary>What the second pass still owes a template: its fields, and the instances it places.</summary>
    private sealed class TemplateParts
    {
        public readonly List<PendingBinding> Pending = new();
        public readonly List<InstanceSite> Sites = new();
        public bool Busy;
        public bool Done;
    }

    /// <summary>Where an instance goes: an empty object holds its place among its siblings until it is copied.</summary>
    private readonly record struct InstanceSite(GameObject Place, JsonElement Json, string Path, BindScope Scope);

    private void PlaceInstance(GameObject parent, JsonElement json, string path, BindScope scope)
    {
        var place = new GameObject();
        place.Transform.SetParent(parent.Transform, worldPositionStays: false);
        _parts[scope.TemplateRoot!].Sites.Add(new InstanceSite(place, json, path, scope));
    }

    /// <summary>
    /// Places a template's instances and sets its fields, completing the templates it copies first. Every template
    /// is completed once; a template that reaches itself through its instances is refused.
    /// </summary>
    public void Complete(GameObject template, ValueReader reader, ContentLibrary library)
    {
        var parts = _parts[template];
        if (parts.Done) return;
        parts.Busy = true;
        // Overrides may add children that place instances of their own: the list grows while it is walked.
        for (int i = 0; i < parts.Sites.Count; i++)
        {
            var site = parts.Sites[i];
            string at = site.Path + ".template";
            string name = String(site.Json.GetProperty("template"), at, site.Scope);
            if (!library.ResolveTemplate(name, out var source, out string why)) throw site.Scope.Fail(at, why);
            if (_parts.TryGetValue(source!, out var sourceParts) && sourceParts.Busy)
                throw site.Scope.Fail(at, ReferenceEquals(source, template)
                    ? "a template cannot place an instance of itself"
                    : $"the template \"{name}\" places an instance of this one (directly or through others)");
            if (sourceParts is not null) Complete(source!, reader, library);

            GameObject copy;
            try { copy = TemplateCopier.Copy(source!); }
            catch (ContentException ex) when (ex.File is null) { throw site.Scope.Fail(at, ex.Message); }
            var place = site.Place.Transform;
            copy.Transform.SetParent(place.Parent, worldPositionStays: false);
            copy.Transform.SetSiblingIndex(place.GetSiblingIndex());
            place.DetachFromParentRecord();
            Fill(copy, site.Json, site.Path, site.Scope, inInstance: true, instanceRoot: true);
        }
        foreach (var p in parts.Pending) reader.BindMembers(p.Target, p.Plan, p.Json, p.Path, p.Scope, p.Skip);
        parts.Busy = false;
        parts.Done = true;
    }

    /// <summary>The child of an instance's object that an override names; null when it has none (the entry adds one).</summary>
    private static GameObject? ChildOf(GameObject go, string name, string path, BindScope scope)
    {
        GameObject? found = null;
        foreach (var child in go.Transform.Children)
        {
            if (child.GameObject.Name != name) continue;
            if (found is not null)
                throw scope.Fail(path + ".name", $"more than one child named \"{name}\" under \"{go.Name}\": an override cannot tell them apart");
            found = child.GameObject;
        }
        return found;
    }

    private static Component? NthOfType(GameObject go, Type type, Dictionary<Type, int> matched)
    {
        int wanted = matched.GetValueOrDefault(type);
        matched[type] = wanted + 1;
        foreach (var c in go.Components)
            if (c.GetType() == type && wanted-- == 0) return c;
        return null;
    }
}
