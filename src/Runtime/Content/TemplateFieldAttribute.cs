namespace Tonguelash.Runtime;

/// <summary>
/// Makes a non-public field, or a property with a getter and a setter, bindable: set from content and carried
/// by copies. Public instance fields are bindable without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class TemplateFieldAttribute : Attribute
{
}
