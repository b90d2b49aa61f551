namespace Tonguelash.Runtime.Tests.Core;

/// <summary>Holes left by removals are closed in order, and every member's slot names where it is after.</summary>
public class LiveListTests
{
    private sealed class Member
    {
        public readonly string Name;
        public int Slot = -1;
        public Member(string name) { Name = name; }
    }

    private static LiveList<Member> NewList() => new(m => m.Slot, (m, s) => m.Slot = s, 4);

    private static string[] Order(LiveList<Member> list)
    {
        var names = new List<string>();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } m) continue;
            Assert.Equal(i, m.Slot);
            names.Add(m.Name);
        }
        return names.ToArray();
    }

    [Fact]
    public void Removals_in_the_middle_and_at_the_end_close_up_in_order_round_after_round()
    {
        var list = NewList();
        var members = Enumerable.Range(0, 10).Select(i => new Member($"m{i}")).ToArray();
        foreach (var m in members) list.Add(m);

        // The third hole of ten closes them all.
        list.Remove(members[7]);
        list.Remove(members[9]);
        list.Remove(members[2]);
        Assert.Equal(7, list.Count);
        Assert.Equal(new[] { "m0", "m1", "m3", "m4", "m5", "m6", "m8" }, Order(list));

        // A member back at the end, then holes near the end only, then one at the front.
        list.Add(members[2]);
        list.Remove(members[8]);
        list.Remove(members[6]);
        Assert.Equal(new[] { "m0", "m1", "m3", "m4", "m5", "m2" }, Order(list));
        list.Remove(members[0]);
        list.Remove(members[5]);
        Assert.Equal(new[] { "m1", "m3", "m4", "m2" }, Order(list));
        Assert.All(new[] { members[0], members[5], members[6], members[7], members[8], members[9] }, m => Assert.Equal(-1, m.Slot));
    }
}
