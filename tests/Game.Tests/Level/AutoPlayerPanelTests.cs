namespace Tonguelash.Game.Tests;

/// <summary>The built-in player on the game-over panel: a revive when an advertisement is loaded, a restart when none is.</summary>
[Collection(GameCollection.Name)]
public sealed class AutoPlayerPanelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_death_the_player_revives_when_an_advertisement_is_loaded_and_restarts_when_none_is(bool adsLoaded)
    {
        using var play = new PlayWorld(autoplay: true, seed: 3, watchedAds: adsLoaded);
        Assert.True(play.RunUntil(() => play.Count("Exit Level") == 2, 3000), "the first level was not reached");
        // Into the level proper: its bar gone, the level's own frog standing in it.
        Assert.True(play.RunUntil(() => play.Count("LevelDisplay Exit") == 2 && GameManager.player is { } f
            && f.GameObject.ActiveInHierarchy && f.frogState == FrogControl.state.Idle && f.CompareTag(FrogControl.PlayerTag), 900));
        var frog = GameManager.player!;
        frog.Hurt(frog.lifeNow, frog.Transform.Position2 + System.Numerics.Vector2.UnitX);
        Assert.True(play.RunUntil(() => play.Count("autoplay revive") + play.Count("autoplay restart") == 1, 600), "nothing pressed on the game-over panel");
        Assert.True(play.RunUntil(() => !MenuManager.main!.menus.Any(m => m && m.IsOpen && m.Name == "GameOver"), 300), "the game-over panel stayed open");

        Assert.Equal(adsLoaded ? 1 : 0, play.Count("autoplay revive"));
        Assert.Equal(adsLoaded ? 0 : 1, play.Count("autoplay restart"));
        if (adsLoaded)
        {
            // The same frog, back on its feet in the same level with its hearts full.
            Assert.Same(frog, GameManager.player);
            Assert.Equal(frog.life, frog.lifeNow);
            Assert.Equal(1, GameManager.main!.levelCount);
        }
        else
        {
            Assert.True(play.RunUntil(() => GameManager.main!.hub!.ActiveInHierarchy, 300), "a restart goes back to the hub");
            Assert.Equal(0, GameManager.main!.levelCount);
        }
    }
}
