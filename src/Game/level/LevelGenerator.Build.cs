namespace Tonguelash.Game;

public sealed partial class LevelGenerator
{
    /// <summary>Builds the level of the run's level number: the group is chosen and the old level cleared, then the rooms are laid out.</summary>
    public void BuildLevel()
    {
        SetLevel();
        ClearLevel();
        LayOutRooms();
    }

    /// <summary>The chain of rooms with its gates; not built yet, so a level is empty.</summary>
    private void LayOutRooms()
    {
    }
}
