using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>A room's links: the rooms before and after it in the chain, and the linked grid neighbour on each side.</summary>
[ContentRecord]
public sealed class AdjacetRoom
{
    public RoomClass? previous;

    /// <summary>The room after this one; for the last room of a level, the first room.</summary>
    public RoomClass? next;

    public RoomClass? up;
    public RoomClass? down;
    public RoomClass? left;
    public RoomClass? right;

    /// <summary>Whether <paramref name="room"/> is linked on one of the four sides.</summary>
    public bool Links(RoomClass room) =>
        ReferenceEquals(up, room) || ReferenceEquals(down, room) || ReferenceEquals(left, room) || ReferenceEquals(right, room);
}
