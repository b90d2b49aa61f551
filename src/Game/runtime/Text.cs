using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>A UI text label. Stand-in until the runtime's UI types are in.</summary>
public sealed class Text : Component
{
    public string text = "";
}
