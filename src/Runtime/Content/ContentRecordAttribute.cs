namespace Tonguelash.Runtime;

/// <summary>
/// Marks a plain data class (an attack, a room's tile set, an upgrade step) that templates hold by value:
/// it is read from a JSON object and every copy of a template gets its own instance.
/// </summary>
/// <remarks>Its bindable members follow the same rules as a component's. It needs a parameterless constructor.</remarks>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ContentRecordAttribute : Attribute
{
}
