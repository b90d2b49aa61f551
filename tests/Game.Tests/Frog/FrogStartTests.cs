/*
 * Checks the state of a newly started frog against saved progress, with a GameManager in the
 * world.
 */
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Frog;

[Collection(GameCollection.Name)]
public sealed class FrogStartTests
{
    /// <summary>
    /// At level 0 the saved 1.5 hearts are ignored in favour of the full three; at level 2 they are
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5f, 3f)]
    [InlineData(2, 1.5f, 1.5f)]
    public void A_frog_starts_with_full_hearts_in_the_hub_and_first_level_and_carries_them_after(
        int savedLevel, float savedHearts, float hearts)
    {
        using var w = new FrogWorld(beforeFrog: world =>
        {
            // Saved values must be in place before the manager and the frog start.
            world.Prefs.SetInt(PrefKeys.levelCount, savedLevel);
            world.Prefs.SetFloat(PrefKeys.prevLife, savedHearts);
            world.CreateObject("GameManager").AddComponent<GameManager>();
        });
        w.Tick();

        Assert.Equal(savedLevel, GameManager.main!.levelCount);
        Assert.Equal(hearts, w.Frog.lifeNow);
        Assert.Same(w.Frog, GameManager.player);
        Assert.Same(w.Frog.GameObject, w.Camera.targetObj);
        Assert.Equal(FrogControl.state.Idle, w.Frog.frogState);
        Assert.False(w.Frog.TongueShown);
    }
}
