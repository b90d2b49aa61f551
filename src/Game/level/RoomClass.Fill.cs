using System.Globalization;
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

public sealed partial class RoomClass
{
    /// <summary>The decorations and hazards this room's fills placed, in order (the level report lists them).</summary>
    private readonly List<PlacedFixture> placed = new();

    public IReadOnlyList<PlacedFixture> Placed => placed;

    /// <summary>
    /// Scatters one kind of the spawn group around a point. The count bound is drawn anew before every object, so
    /// with bounds a and b the i-th object comes when a fresh draw exceeds i: at least a objects, at most b − 1,
    /// fewer ever more likely. Enemies in a room with a door become its keys.
    /// </summary>
    private void FillRoom(string type, Vector3 pointPos)
    {
        var gen = level;
        var group = gen is null ? null : gen.spawnGroup;
        if (group is null || string.IsNullOrEmpty(type)) return;

        List<string> names;
        int lower, upper;
        switch (type)
        {
            case "Decos":
                names = group.decos;
                lower = upper = group.DecoCount;
                break;
            case "PickUps":
                names = group.pickUps;
                lower = names.Count;
                upper = group.pickupCount;
                break;
            case "Hazards":
                names = group.hazard;
                lower = 0;
                upper = group.hazardCount;
                break;
            case "Enemies":
                names = group.enemies;
                lower = door != null ? names.Count - 1 : 0;
                upper = group.enemyCount;
                break;
            default:
                return;
        }

        if (upper < lower)
        {
            // Content fault: the bounds cross, and any draw between them would be made up.
            Log(string.Format(CultureInfo.InvariantCulture,
                "spawn group {0}: {1} count bounds {2} to {3} are crossed; {4} gets none", GroupName(group), type, lower, upper, Name));
            return;
        }

        for (int i = 0; ; i++)
        {
            if (type == "Decos")
            {
                if (i >= group.DecoCount) return;
            }
            else if (i >= Random.Range(lower, upper)) return;

            // An empty list has no entry to pick; the count still runs out, so the fill simply places nothing.
            if (names.Count == 0) continue;
            string name = names[Random.Range(0, names.Count - 1)];
            var u = Random.OnUnitSphere();
            float r = RadiusOf(type, i);
            gen!.Spawn(name, new Vector2(pointPos.X + u.X * r, pointPos.Y + u.Y * r), 1);
            if (type is "Decos" or "Hazards" && gen.spawnChild is { } tile)
                placed.Add(new PlacedFixture(tile, type == "Hazards", pointPos != Transform.Position));

            if (type == "Enemies" && door != null)
            {
                var made = gen.spawnChild;
                if (made)
                {
                    door.keys.Add(made);
                    gen.spawnChild = null;
                }
            }
        }
    }

    /// <summary>How far from the point the i-th object of a kind may land.</summary>
    public static float RadiusOf(string type, int i) => type switch
    {
        "Decos" or "Hazards" => Math.Clamp(i + 1.5f, 0f, 5.5f),
        "PickUps" => Math.Clamp(0.25f * i, 0f, 5f),
        "Enemies" => Math.Clamp(0.25f * i, 3f, 5f),
        _ => 0f,
    };

    /// <summary>The group's file name, or its place in the generator's list for a group made in code.</summary>
    private static string GroupName(LevelTiles group)
    {
        if (!string.IsNullOrEmpty(group.Name)) return group.Name;
        int at = level is null ? -1 : level.spawnGroups.IndexOf(group);
        return "#" + at.ToString(CultureInfo.InvariantCulture);
    }
}
