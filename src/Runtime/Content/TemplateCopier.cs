namespace Tonguelash.Runtime;

/// <summary>Deep copies of object trees: the copy a template makes when it is instantiated.</summary>
internal static class TemplateCopier
{
    /// <summary>Copies a tree into a new tree outside any world.</summary>
    public static GameObject Copy(GameObject source) =>
        throw new NotImplementedException("template copies come with the content loader");
}
