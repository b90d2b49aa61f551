/*
 * Checks how TemplateCopier.Copy clones an object tree, and how World.Instantiate builds on it.
 * The constructor sets up one frog template that most tests copy, with references that stay inside
 * the tree, references that leave it, nested records and shared assets. Inside references must
 * move to the copies and outside ones must stay, while records and collections are duplicated and
 * assets shared. xUnit runs the constructor for each test, so a test may change the template
 * freely.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Content;

public sealed class TemplateCopierTests
{
    private readonly GameObject _frog;
    private readonly GameObject _tongue;
    private readonly GameObject _tip;
    private readonly ProbeFrog _body;
    private readonly GameObject _fly;
    /// <summary>
    /// An asset, which the copy must share and not clone.
    /// </summary>
    private readonly ProbeGroup _group = new() { roomCount = 3 };
    private readonly ProbeSprite _sprite = new("Frog/Idle");

    /// <summary>
    /// Builds Frog &gt; Tongue &gt; Tip in code, without the loader, so a failure here points at
    /// the copier.
    /// </summary>
    public TemplateCopierTests()
    {
        // Must come before any copy: no loader runs here to make sprites known as an asset kind,
        // and a member of an unknown type is refused.
        AssetKinds.Register<ProbeSprite>();

        // Another template, outside the tree that is copied.
        _fly = new GameObject("Fly");
        _fly.AddComponent<ProbeTarget>().hp = 1;

        _frog = new GameObject("Frog") { Tag = "Player", Layer = 3 };
        _frog.Transform.LocalPosition = new Vector3(1, 2, 0);
        _tongue = new GameObject("Tongue");
        _tongue.Transform.SetParent(_frog.Transform, false);
        _tongue.Transform.LocalRotation = 90;
        // Inactive, so the copier must also descend into switched-off children.
        _tongue.SetActive(false);
        _tip = new GameObject("Tip") { Tag = "Tongue" };
        _tip.Transform.SetParent(_tongue.Transform, false);
        _tip.Transform.LocalScale = new Vector3(2, 2, 1);
        // Referred to from both the body and its attack record, so its copy has to be found from
        // two places.
        var tipTarget = _tip.AddComponent<ProbeTarget>();
        tipTarget.hp = 5;
        tipTarget.Enabled = false;

        _body = _frog.AddComponent<ProbeFrog>();
        _body.lifeNow = 3;
        _body.mood = ProbeMood.Angry;
        _body.aim = new Vector2(4, 5);
        _body.tongue = _tongue;
        _body.tip = _tip.Transform;
        _body.target = tipTarget;
        _body.fly = _fly;
        _body.flyTarget = _fly.GetComponent<ProbeTarget>();
        _body.attack = new ProbeAttack { damage = 2, target = tipTarget, steps = { 1, 2 } };
        // The first entry is the same record as attack, which shows whether the copier keeps
        // shared records shared.
        _body.attacks = new List<ProbeAttack> { _body.attack, new() { damage = 7 } };
        _body.combo = new[] { new ProbeAttack { name = "lick" } };
        _body.spawns = new List<GameObject> { _fly, _tongue };
        _body.group = _group;
        _body.sprite = _sprite;
        _body.Secret = 11;
        _body.SetHidden(12);
        // cache is marked [NonSerialized], so this entry must not reach a copy.
        _body.cache["kept"] = 1;
    }

    /// <summary>
    /// Covers the tree itself: names, tags, layers, flags and local placement, down to the
    /// grandchild.
    /// </summary>
    [Fact]
    public void Copy_rebuilds_the_tree_with_names_flags_and_placements()
    {
        var copy = TemplateCopier.Copy(_frog);

        Assert.NotSame(_frog, copy);
        Assert.Null(copy.World);
        Assert.Equal(("Frog", "Player", 3), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.LocalPosition);
        var tongue = copy.Transform.Find("Tongue")!;
        Assert.False(tongue.GameObject.ActiveSelf);
        Assert.Equal(90, tongue.LocalRotation);
        var tip = tongue.Find("Tip")!;
        Assert.Equal("Tongue", tip.GameObject.Tag);
        Assert.Equal(new Vector3(2, 2, 1), tip.LocalScale);
        var tipTarget = tip.GameObject.GetComponent<ProbeTarget>()!;
        Assert.NotSame(_tip.GetComponent<ProbeTarget>(), tipTarget);
        Assert.Equal(5, tipTarget.hp);
        Assert.False(tipTarget.Enabled);
    }

    /// <summary>
    /// Covers references: a target inside the copied tree is swapped for its copy, and one outside
    /// is kept.
    /// </summary>
    [Fact]
    public void Copy_points_inside_references_to_the_copies_and_keeps_outside_ones()
    {
        var copy = TemplateCopier.Copy(_frog);
        var body = copy.GetComponent<ProbeFrog>()!;
        var tongue = copy.Transform.Find("Tongue")!.GameObject;
        var tip = tongue.Transform.Find("Tip")!;
        var tipTarget = tip.GameObject.GetComponent<ProbeTarget>();

        Assert.Same(tongue, body.tongue);
        Assert.Same(tip, body.tip);
        Assert.Same(tipTarget, body.target);
        Assert.Same(_fly, body.fly);
        Assert.Same(_fly.GetComponent<ProbeTarget>(), body.flyTarget);
        // One list holds both cases: _fly stays the original, the tongue becomes the copied one.
        Assert.Equal(new object[] { _fly, tongue }, body.spawns);
        Assert.NotSame(_body.spawns, body.spawns);
        Assert.Same(tipTarget, body.attack!.target);
    }

    [Fact]
    public void Copy_copies_records_lists_and_arrays_by_value_and_shares_assets()
    {
        var copy = TemplateCopier.Copy(_frog).GetComponent<ProbeFrog>()!;

        Assert.NotSame(_body.attack, copy.attack);
        Assert.NotSame(_body.attack!.steps, copy.attack!.steps);
        Assert.Equal(new[] { 1, 2 }, copy.attack.steps);
        // Changes the copy and then reads the source, which would show 99 and a third step if the
        // record or its list were shared.
        copy.attack.damage = 99;
        copy.attack.steps.Add(3);
        Assert.Equal(2, _body.attack.damage);
        Assert.Equal(new[] { 1, 2 }, _body.attack.steps);

        // One record held twice stays one record in the copy.
        Assert.NotSame(_body.attacks, copy.attacks);
        Assert.Same(copy.attack, copy.attacks[0]);
        Assert.Equal(7, copy.attacks[1].damage);
        Assert.NotSame(_body.combo, copy.combo);
        Assert.NotSame(_body.combo[0], copy.combo[0]);
        Assert.Equal("lick", copy.combo[0].name);

        Assert.Same(_group, copy.group);
        Assert.Same(_sprite, copy.sprite);
        Assert.Equal((3, ProbeMood.Angry, new Vector2(4, 5)), (copy.lifeNow, copy.mood, copy.aim));
        Assert.Equal((11, 12), (copy.Secret, copy.Hidden));
        // The copy has the empty dictionary from its own field initializer, without the "kept"
        // entry.
        Assert.Empty(copy.cache);
    }

    /// <summary>
    /// The callback is null here and is refused all the same: the member's declared type decides,
    /// not its value.
    /// </summary>
    [Fact]
    public void Copy_refuses_a_member_no_template_can_carry()
    {
        var holder = new GameObject("Holder");
        holder.AddComponent<ProbeCallback>();

        var ex = Assert.Throws<ContentException>(() => TemplateCopier.Copy(holder));

        Assert.Equal("ProbeCallback.callback is of type Action, which templates cannot carry (make it private or mark it [NonSerialized])",
            ex.Message);
    }

    /// <summary>
    /// Covers the order inside Instantiate: copy, set the fields, then wake, with the template left
    /// outside the world.
    /// </summary>
    [Fact]
    public void Instantiate_sets_the_copy_up_before_it_wakes_and_leaves_the_template_alone()
    {
        using var world = new World(new WorldOptions { Strict = true });
        var outside = world.CreateObject("Outside");
        // Becomes the third entry, after _fly and the tongue, and belongs to a live world instead
        // of a template.
        _body.spawns.Add(outside);

        var live = world.Instantiate(_frog, new Vector3(5, 6, 0), 0);
        var body = live.GetComponent<ProbeFrog>()!;

        Assert.Same(world, live.World);
        Assert.Null(_frog.World);
        // Awake stores lifeNow as it finds it, so 3 proves the fields were filled in first; an
        // early Awake would have stored 0.
        Assert.Equal(3, body.lifeAtAwake);
        // The position passed in replaces the template's own (1, 2, 0).
        Assert.Equal(new Vector3(5, 6, 0), live.Transform.Position);
        Assert.Same(live.Transform.Find("Tongue")!.GameObject, body.tongue);
        Assert.Same(outside, body.spawns[2]);

        // A live object copies the same way: its own references move to the new copy.
        var again = world.Instantiate(live);
        Assert.Same(again.Transform.Find("Tongue")!.GameObject, again.GetComponent<ProbeFrog>()!.tongue);
    }
}
