/*
 * Puts a field or a property behind one Get and Set by reflection; each constructor fills one of
 * the two references, and Get and Set branch on it.
 */
using System.Reflection;

namespace Tonguelash.Runtime;

/// <summary>One field or property that content sets and copies carry, with its value kind.</summary>
internal sealed class BindableMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public BindableMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        // An Unsupported kind is stored without complaint; BindableType.Checked turns it into an
        // exception.
        Kind = ContentTypes.KindOf(Type);
    }

    public BindableMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        Kind = ContentTypes.KindOf(Type);
    }

    public string Name { get; }

    public Type Type { get; }

    public ValueKind Kind { get; }

    public object? Get(object owner) => _field is not null ? _field.GetValue(owner) : _property!.GetValue(owner);

    /// <summary>
    /// No conversion to Type happens here: reflection throws when the value does not fit.
    /// </summary>
    public void Set(object owner, object? value)
    {
        if (_field is not null) _field.SetValue(owner, value);
        else _property!.SetValue(owner, value);
    }
}
