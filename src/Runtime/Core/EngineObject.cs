using System.Diagnostics.CodeAnalysis;

namespace Tonguelash.Runtime;

/// <summary>
/// Base of everything that lives in a world and can be destroyed: scene objects and their components.
/// </summary>
/// <remarks>
/// A destroyed object compares equal to an empty reference: <c>obj == null</c> is true and <c>if (obj)</c>
/// is false once destruction has taken effect (at the end of the frame it was asked for). The game relies on this:
/// a door keeps a reference to a room that a level clear destroyed, the run manager keeps the last frog.
///
/// C# pitfalls: the rule lives in the overloaded operators, so anything that bypasses them sees the dead object.
/// <list type="bullet">
/// <item><c>obj?.Member</c> and <c>obj ?? other</c> test the raw reference only: a destroyed object passes.</item>
/// <item><c>obj is null</c>, <c>obj is not null</c>, pattern matching and <c>ReferenceEquals</c> skip the rule too.</item>
/// <item>Use <c>obj == null</c>, <c>obj != null</c> or <c>if (obj)</c>, or <see cref="IsAlive(EngineObject?)"/>.</item>
/// </list>
/// </remarks>
public abstract class EngineObject
{
    /// <summary>True until destruction has taken effect.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while destruction has been asked for but not yet taken effect.</summary>
    public bool IsDestroyPending { get; internal set; }

    public abstract string Name { get; set; }

    /// <summary>Not null and not destroyed; the compiler knows a live object is not null, so no <c>!</c> is needed after it.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static implicit operator bool([NotNullWhen(true)] EngineObject? obj) => IsAlive(obj);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aliveA = IsAlive(a), aliveB = IsAlive(b);
        if (!aliveA || !aliveB) return aliveA == aliveB;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj)
    {
        if (obj is EngineObject other) return this == other;
        return obj is null && IsDestroyed;
    }

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
