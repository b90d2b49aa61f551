using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>A value of a track at a time in seconds; properties with fewer parts use the first ones.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value);
