using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>A decoration or hazard a room's fill placed: at the room's centre, or in the passage it widened toward the next room.</summary>
public readonly record struct PlacedFixture(GameObject Tile, bool Hazard, bool Passage);
