namespace Tonguelash.Runtime;

/// <summary>The columns and rows of a tiling, first to last inclusive; empty when a first lies past its last.</summary>
public readonly record struct TileRange(int FirstColumn, int LastColumn, int FirstRow, int LastRow)
{
    public bool IsEmpty => FirstColumn > LastColumn || FirstRow > LastRow;

    public long Count => IsEmpty ? 0 : (long)(LastColumn - FirstColumn + 1) * (LastRow - FirstRow + 1);
}
