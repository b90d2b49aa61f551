using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>The tiles of a room, children of its template: floor, the wall of each side and the four corner tiles.</summary>
[ContentRecord]
public sealed class RoomTiles
{
    public GameObject? floor;

    public GameObject? up;
    public GameObject? down;
    public GameObject? left;
    public GameObject? right;

    public GameObject? TopLeft;
    public GameObject? TopRight;
    public GameObject? DownLeft;
    public GameObject? DownRight;
}
