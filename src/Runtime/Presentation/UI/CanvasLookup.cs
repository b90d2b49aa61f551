namespace Tonguelash.Runtime;

internal static class CanvasLookup
{
    /// <summary>A canvas above this one's object (this canvas is then part of that one's tree).</summary>
    public static Canvas? GetComponentInParentExcludingSelf(this Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null && c.IsLive) return c;
        }
        return null;
    }
}
