/*
 * Tests how an upgradable fixture picks, applies, stores and records its looks, and how a finished
 * upgrade is revealed. On its first tick a fixture reads its index from the store under its own
 * name and completes an upgrade whose "Time" key is due. SetUpgrade only starts that timer, so
 * tests of completion either relaunch on the same store or write the due time before building the
 * fixture. The editing calls work on the configuration list in memory, and the reveal tests
 * advance game time in steps around the delays.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Hub;

[Collection(GameCollection.Name)]
public sealed class UpgradableControlTests : IDisposable
{
    /// <summary>
    /// Outlives the rig, so the look index and the due time pass from one launch to the next.
    /// </summary>
    private readonly PreferenceStore _store = PreferenceStore.InMemory();
    private HubRig _rig;

    public UpgradableControlTests() => _rig = new HubRig(_store);

    public void Dispose() => _rig.Dispose();

    /// <summary>Closes the game and starts it again on the same store, as a player relaunching it.</summary>
    private void Relaunch()
    {
        // The old world goes before the new one is built. Fixtures from before must be made again,
        // as the store holds only their keys.
        _rig.Dispose();
        _rig = new HubRig(_store);
    }

    /// <summary>
    /// Finds a child by name even when it is switched off, as the roof and peg often are. A wrong
    /// name throws at once.
    /// </summary>
    private static GameObject Part(UpgradableControl u, string name) => u.Transform.Find(name)!.GameObject;

    [Fact]
    public void Without_a_stored_key_the_scene_configuration_shows_and_is_stored_under_the_name()
    {
        var hut = _rig.Fixture("Hut", 1, 10f, 25f, 50f);
        _rig.Game.Tick();

        Assert.Equal(1, hut.currentconfig);
        // With no key present, the scene's index is written on the first start.
        Assert.Equal(1, _store.GetInt("Hut"));
        Assert.True(hut.upgradable);
        Assert.Equal(new Vector3(1f, 0f, 0f), Part(hut, "Base").Transform.LocalPosition);
        Assert.Equal("Look1", Part(hut, "Base").GetComponent<SpriteRenderer>()!.Sprite!.FrameName);
        Assert.True(Part(hut, "Roof").ActiveSelf);
        Assert.False(Part(hut, "Peg").ActiveSelf);
        Assert.False(_store.HasKey("TimeHut"));
    }

    [Theory]
    [InlineData(2, 2, 2)]
    [InlineData(7, 2, 7)]    // beyond the last: shown as the last, the store keeps what it had
    [InlineData(-3, 0, -3)]
    public void A_stored_index_is_applied_held_inside_the_list_and_left_as_it_was_in_the_store(int stored, int shown, int kept)
    {
        _store.SetInt("Hut", stored);
        var hut = _rig.Fixture("Hut", 0, 10f, 25f, 50f);
        _rig.Game.Tick();

        // The stored index wins over the scene's 0 but is held between 0 and 2: 7 gives 2, and -3
        // gives 0.
        Assert.Equal(shown, hut.currentconfig);
        Assert.Equal(new Vector3(shown, 0f, 0f), Part(hut, "Base").Transform.LocalPosition);
        Assert.Equal(kept, _store.GetInt("Hut"));
        // Index 2 is the last of three looks, so nothing is left to upgrade to.
        Assert.Equal(shown < 2, hut.CheckUpgrade());
    }

    [Theory]
    [InlineData(-1L, false)]
    [InlineData(0L, true)]                           // exactly at the due time
    [InlineData(TimeSpan.TicksPerDay, true)]
    public void A_start_on_or_after_the_due_time_completes_the_upgrade_and_an_earlier_one_waits(long fromDue, bool done)
    {
        var hut = _rig.Fixture("Hut", 0, 10f, 25f, 50f);
        _rig.Game.Tick();
        hut.SetUpgrade();
        Assert.False(hut.upgradable);
        long due = _rig.Game.Clock.NowTicks + TimeSpan.TicksPerMinute;
        Assert.Equal(due.ToString(), _store.GetString("TimeHut"));
        Assert.Equal(0, hut.currentconfig);   // the look waits for a later start

        Relaunch();
        // Set before the first tick, since the fixture compares its due time when it starts. An
        // offset of -1 is a single clock tick too early.
        _rig.Game.Clock.NowTicks = due + fromDue;
        hut = _rig.Fixture("Hut", 0, 10f, 25f, 50f);
        _rig.Game.Tick();

        // Being a whole day late still moves the fixture by one look only.
        Assert.Equal(done ? 1 : 0, hut.currentconfig);
        Assert.Equal(done ? 1 : 0, _store.GetInt("Hut"));
        // Completing removes the key; otherwise the next start would find the same upgrade due
        // again.
        Assert.Equal(!done, _store.HasKey("TimeHut"));
        Assert.Equal(done, hut.upgradable);
        Assert.Equal(done, Part(hut, "Roof").ActiveSelf);
    }

    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(0, -1, 2)]
    [InlineData(1, 1, 2)]
    [InlineData(1, -1, 0)]
    public void PrevNext_steps_round_both_ways_and_stores_nothing(int from, int step, int to)
    {
        var hut = _rig.Fixture("Hut", from, 10f, 25f, 50f);
        _rig.Game.Tick();

        // With three looks, a step of 1 from index 2 wraps to 0, and a step of -1 from 0 wraps to
        // 2.
        hut.PrevNext(step);

        Assert.Equal(to, hut.currentconfig);
        Assert.Equal(new Vector3(to, 0f, 0f), Part(hut, "Base").Transform.LocalPosition);
        Assert.Equal(from, _store.GetInt("Hut"));
    }

    [Fact]
    public void ForceUpgrade_with_minus_one_reapplies_the_current_configuration_and_notes_it()
    {
        var hut = _rig.Fixture("Hut", 1, 10f, 25f, 50f);
        _rig.Game.Tick();
        Part(hut, "Base").Transform.LocalPosition = new Vector3(9f, 9f, 0f);   // a designer moved it

        // Here -1 stands for the current index. Other values are held inside the list, so 12
        // becomes 2 below.
        hut.ForceUpgrade(-1);
        Assert.Equal(1, hut.currentconfig);
        Assert.Equal(new Vector3(1f, 0f, 0f), Part(hut, "Base").Transform.LocalPosition);
        // The forced index goes under "Upgrade" plus the name, apart from the key that a start
        // reads.
        Assert.Equal(1, _store.GetInt("UpgradeHut"));

        hut.ForceUpgrade(12);
        Assert.Equal(2, hut.currentconfig);
        Assert.Equal(2, _store.GetInt("UpgradeHut"));
        Assert.Equal(1, _store.GetInt("Hut"));   // the forced look is not the stored configuration

        // A fixture without configurations must take both calls quietly, keeping index 0 and
        // storing nothing.
        var bare = _rig.World.CreateObject("Bare").AddComponent<UpgradableControl>();
        bare.ForceUpgrade(0);
        bare.PrevNext(1);
        Assert.False(_store.HasKey("UpgradeBare"));
        Assert.Equal(0, bare.currentconfig);
    }

    [Fact]
    public void A_part_without_a_sprite_renderer_is_only_moved_and_switched_and_is_recorded_with_no_sprite()
    {
        var hut = _rig.Fixture("Hut", 0, 10f, 25f, 50f);
        _rig.Game.Tick();
        var peg = Part(hut, "Peg");
        Assert.Equal(new Vector3(-1f, 0f, 0f), peg.Transform.LocalPosition);
        Assert.True(peg.ActiveSelf);

        hut.PrevNext(1);
        Assert.Equal(new Vector3(-1f, -1f, 0f), peg.Transform.LocalPosition);
        Assert.False(peg.ActiveSelf);

        peg.Transform.LocalPosition = new Vector3(3f, 4f, 5f);
        // Overwrites the current look, index 1, with the children as they stand now, all three of
        // them.
        hut.SaveConfig();
        var saved = hut.configs![1].config;
        Assert.Equal(3, saved.Length);
        Assert.Same(peg, saved[2].obj);
        Assert.Equal(new Vector2(3f, 4f), saved[2].pos);
        Assert.False(saved[2].enable);
        Assert.Null(saved[2].sprite);
        // The roof wears Look(10 + k), so index 1 gives Look11.
        Assert.Equal("Look11", saved[1].sprite!.FrameName);
        // Each line is the child's index, then the last child's index and its name run together:
        // "0 2Base" is the first of three.
        Assert.Equal(new[] { "0 2Base", "1 2Roof", "2 2Peg" }, _rig.Game.Log.Lines.TakeLast(3).Select(l => l.Text));
        hut.ApplyConfig();
        // A configuration keeps only x and y, so the depth of 5 set above is lost when the look is
        // applied.
        Assert.Equal(Vector3.Zero with { X = 3f, Y = 4f }, peg.Transform.LocalPosition);   // depth set back to 0
    }

    [Fact]
    public void AddConfig_records_the_present_layout_as_a_new_last_configuration()
    {
        var bare = _rig.World.CreateObject("Shed", _rig.Game.Hub.Transform);
        var wall = _rig.World.CreateObject("Wall", bare.Transform);
        wall.AddComponent<SpriteRenderer>().Sprite = HubRig.Look(3);
        wall.Transform.LocalPosition = new Vector3(0.5f, 2f, 0f);
        _rig.World.CreateObject("Door", bare.Transform).SetActive(false);
        var shed = bare.AddComponent<UpgradableControl>();
        _rig.Game.Tick();

        // No list was set up, so the first call has to work from nothing. Each call also makes the
        // new last look the current one.
        shed.AddConfig();
        wall.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        shed.AddConfig();

        Assert.Equal(2, shed.configs!.Count);
        Assert.Equal(1, shed.currentconfig);
        // The first look keeps the old position after the wall has moved, so the two looks must
        // not share entries.
        Assert.Equal(new Vector2(0.5f, 2f), shed.configs[0].config[0].pos);
        Assert.Equal(new Vector2(1f, 1f), shed.configs[1].config[0].pos);
        // A switched-off child is recorded too, with enable false, rather than left out.
        Assert.False(shed.configs[1].config[1].enable);
        Assert.Equal("Look3", shed.configs[1].config[0].sprite!.FrameName);
        Assert.Contains(_rig.Game.Log.Lines, l => l.Text == "1 1Door");
    }

    [Fact]
    public void UpdateConfig_refreshes_the_listed_parts_only_and_keeps_their_list()
    {
        var hut = _rig.Fixture("Hut", 0, 10f, 25f, 50f);
        _rig.Game.Tick();
        var entries = hut.configs![0].config;
        // Narrows the look to two parts, so the test can tell refreshing listed entries from
        // recording every child as SaveConfig does.
        hut.configs[0].config = new[] { entries[0], entries[2] };   // this look lists only the base and the peg
        var roof = Part(hut, "Roof");
        Part(hut, "Base").Transform.LocalPosition = new Vector3(5f, 6f, 0f);
        Part(hut, "Peg").SetActive(false);
        Part(hut, "Base").GetComponent<SpriteRenderer>()!.Sprite = HubRig.Look(7);
        int lines = _rig.Game.Log.Lines.Count;

        hut.UpdateConfig();

        var kept = hut.configs[0].config;
        Assert.Equal(2, kept.Length);
        // The entry object itself is updated in place, so references held to it see the new
        // values.
        Assert.Same(entries[0], kept[0]);
        Assert.Equal(new Vector2(5f, 6f), kept[0].pos);
        Assert.Equal("Look7", kept[0].sprite!.FrameName);
        Assert.False(kept[1].enable);
        Assert.DoesNotContain(kept, e => ReferenceEquals(e.obj, roof));
        // Unlike SaveConfig, this call logs nothing.
        Assert.Equal(lines, _rig.Game.Log.Lines.Count);
    }

    [Fact]
    public void A_completed_upgrade_is_revealed_once_the_opening_panel_has_gone_and_a_plain_start_reveals_nothing()
    {
        long due = _rig.Game.Clock.NowTicks;
        // A due time equal to the present counts as reached, so the hut completes on its first
        // tick without a sale or relaunch.
        _store.SetString("TimeHut", due.ToString());
        var hut = _rig.Fixture("Hut", 0, 10f, 25f, 50f);
        var reveal = hut.GameObject.AddComponent<UpgradeReveal>();
        reveal.delay = 1f;
        var plain = _rig.Fixture("Well", 0, 10f, 25f);
        var quiet = plain.GameObject.AddComponent<UpgradeReveal>();
        _rig.Game.Tick();

        Assert.True(reveal.Pending);
        Assert.False(quiet.Pending);
        // Just past the delay of 1, early enough to catch the scale while it is still moving.
        _rig.Game.RunFor(1.1f);
        Assert.False(reveal.Pending);
        Assert.NotEqual(Vector3.One, hut.Transform.LocalScale);   // mid-pop
        // The pop must end at exactly the normal scale, or the fixture would stay distorted.
        _rig.Game.RunFor(1f);
        Assert.Equal(Vector3.One, hut.Transform.LocalScale);
    }

    [Fact]
    public void A_reveal_waits_behind_the_title_screen_until_the_game_is_started()
    {
        _store.SetString("TimeHut", _rig.Game.Clock.NowTicks.ToString());
        var title = _rig.Game.Add<TitleScreen>("Title");
        var hut = _rig.Fixture("Hut", 0, 10f, 25f, 50f);
        var reveal = hut.GameObject.AddComponent<UpgradeReveal>();
        reveal.delay = 1f;
        _rig.Game.Tick();
        Assert.True(TitleScreen.Holding);

        // Five times the delay, so only the title can be holding the reveal back.
        _rig.Game.RunFor(5f);
        Assert.True(reveal.Pending);                         // the title is still up
        Assert.Equal(Vector3.One, hut.Transform.LocalScale);

        title.Begin();
        _rig.Game.RunFor(reveal.afterTitle - 0.1f);
        Assert.True(reveal.Pending);                         // the hub shows a moment first
        // The time since Begin now exceeds afterTitle by TitleCheck plus 0.2, so the reveal may
        // come up to that much late.
        _rig.Game.RunFor(UpgradeReveal.TitleCheck + 0.3f);
        Assert.False(reveal.Pending);
        Assert.NotEqual(Vector3.One, hut.Transform.LocalScale);
    }

    [Fact]
    public void A_title_dismissed_before_the_delay_still_leaves_the_hub_in_view_a_moment_before_the_reveal()
    {
        _store.SetString("TimeHut", _rig.Game.Clock.NowTicks.ToString());
        var title = _rig.Game.Add<TitleScreen>("Title");
        var hut = _rig.Fixture("Hut", 0, 10f, 25f, 50f);
        var reveal = hut.GameObject.AddComponent<UpgradeReveal>();
        reveal.delay = 1f;
        _rig.Game.Tick();
        title.Begin();                                       // long before the delay is over
        // The two waits add up even though the title went first: the reveal is still pending 0.1
        // before delay plus afterTitle, and must have begun 0.2 after it.
        _rig.Game.RunFor(reveal.delay + reveal.afterTitle - 0.1f);
        Assert.True(reveal.Pending);
        _rig.Game.RunFor(0.3f);
        Assert.False(reveal.Pending);
    }
}
