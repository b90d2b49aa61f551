namespace Tonguelash.Game;

/// <summary>A cell of the level's room grid; the key of the room map.</summary>
public readonly record struct GridPosition(int x, int y, int z);
