namespace Tonguelash.Runtime;

/// <summary>What a track of an animation clip drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>The transform's local position (x, y, z); for an interface element, its anchored position.</summary>
    LocalPosition,
    /// <summary>The transform's local scale (x, y, z).</summary>
    LocalScale,
    /// <summary>The transform's local rotation in degrees.</summary>
    Rotation,
    /// <summary>The colour (r, g, b, a) of the object's sprite renderer or interface graphic.</summary>
    Color,
    /// <summary>Only the alpha of that colour.</summary>
    Alpha,
    /// <summary>The alpha of the object's canvas group.</summary>
    GroupAlpha,
    /// <summary>The object's active flag (a value of 0.5 or more is active); never blended.</summary>
    Active,
}
