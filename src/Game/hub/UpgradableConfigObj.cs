using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>One part's setting within a configuration of an upgradable object.</summary>
[ContentRecord]
public sealed class UpgradableConfigObj
{
    /// <summary>The part: a direct child of the upgradable object.</summary>
    public GameObject? obj;

    /// <summary>The part's local position; its depth is always 0.</summary>
    public Vector2 pos;

    /// <summary>Whether the part is shown.</summary>
    public bool enable;

    /// <summary>The sprite the part's sprite renderer wears, if it has one; empty clears it.</summary>
    public Sprite? sprite;
}
