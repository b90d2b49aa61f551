namespace Tonguelash.Runtime;

/// <summary>How a bindable member's value is read from content and carried into a copy.</summary>
internal enum ValueKind
{
    /// <summary>Numbers, booleans, strings, enums and other structs: copied as they are.</summary>
    Plain,

    /// <summary>GameObject, Transform or a component: remapped into the copy when it points inside the copied tree.</summary>
    SceneObject,

    /// <summary>Data assets and registered asset kinds: shared.</summary>
    Shared,

    /// <summary>A <see cref="ContentRecordAttribute"/> class: copied member by member.</summary>
    Record,

    /// <summary><c>List&lt;T&gt;</c>: a new list with each element copied by its own kind.</summary>
    List,

    /// <summary><c>T[]</c>: a new array with each element copied by its own kind.</summary>
    Array,

    /// <summary>None of the above: no template can carry it.</summary>
    Unsupported,
}
