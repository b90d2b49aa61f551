using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Hub;

[Collection(GameCollection.Name)]
public sealed class PriceTagTests : IDisposable
{
    private readonly HubRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(2.7f, 2, "3", false)]     // 2.7 needs 3 bugs
    [InlineData(2.7f, 3, "3", true)]
    [InlineData(24f, 30, "24", true)]
    [InlineData(140f, 0, "140", false)]
    public void The_tag_shows_the_bugs_needed_tinted_when_they_are_not_held(float cost, int held, string shown, bool canPay)
    {
        _rig.Store.SetInt("bugCount", held);
        var hut = _rig.Fixture("Hut", 0, cost, 0f);
        var npc = _rig.Npc("Snail", hut);
        var tag = npc.alert!.AddComponent<PriceTag>();
        tag.npc = npc;
        for (int d = 0; d < 10; d++) tag.digits.Add(HubRig.Look(d));
        for (int i = 0; i < 3; i++) tag.places.Add(_rig.World.CreateObject("D" + i, npc.alert.Transform).AddComponent<SpriteRenderer>());
        _rig.Game.Tick();
        _rig.Game.Tick();

        var digits = string.Concat(tag.places.Where(p => p.Enabled).Select(p => p.Sprite!.FrameName[^1]));
        Assert.Equal(shown, digits);
        Assert.All(tag.places.Where(p => p.Enabled), p => Assert.Equal(canPay ? tag.canPay : tag.cannotPay, p.Color));

        _rig.Game.Hud.bugCount = 1000;
        _rig.Game.Tick();
        Assert.All(tag.places.Where(p => p.Enabled), p => Assert.Equal(tag.canPay, p.Color));
    }
}
