/*
 * Loads a small content folder from disk and checks that JSON field values reach the components of
 * an instantiated template, and that its colliders then answer physics queries. Write fills a
 * temporary folder, ContentLoader reads it, and a World built on the loaded project makes the
 * copy. The files must exist before Load runs, and Dispose removes the folder afterwards.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Physics;

public class TemplateBindingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each test its own folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tonguelash-physics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so that passes quietly too.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private void Write(string relativePath, string json)
    {
        string path = Path.Combine(_root, relativePath);
        // WriteAllText does not create folders, and a path such as Spawns/Enemy/Beetle.json needs
        // two of them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    [Fact]
    public void Body_and_collider_fields_bind_from_a_template_and_its_copies_take_part_in_physics()
    {
        Write("project.json", """
            { "layers": ["Default", "TransparentFX", "Ignore Raycast", "World", "Bug"],
              "ignoredLayerPairs": [["Bug", "World"]] }
            """);
        Write("Spawns/Enemy/Beetle.json", """
            { "name": "Beetle", "layer": "Default",
              "components": [
                { "type": "Rigidbody2D", "bodyType": "Kinematic", "mass": 2.5, "linearDrag": 3, "fixedRotation": false },
                { "type": "CircleCollider2D", "radius": 0.4, "offset": [0, 0.1] } ],
              "children": [
                { "name": "Sight", "components": [ { "type": "BoxCollider2D", "size": [6, 4], "offset": [1, 0], "isTrigger": true } ] } ] }
            """);
        var library = new ContentLoader(_root, typeof(Rigidbody2D).Assembly).Load();
        // The loaded project brings the layer names and ignored pairs that the last two assertions
        // ask about.
        using var world = new World(new WorldOptions { Strict = true, Project = library.Project });

        var beetle = world.Instantiate(library.FindTemplate("Beetle")!, new Vector3(10, 0, 0), 0);

        var rb = beetle.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Kinematic, rb.bodyType);
        Assert.Equal(2.5f, rb.mass);
        Assert.Equal(3f, rb.linearDrag);
        Assert.False(rb.fixedRotation);
        var body = beetle.GetComponent<CircleCollider2D>()!;
        Assert.Equal(0.4f, body.radius);
        Assert.Equal(new Vector2(0, 0.1f), body.offset);
        var sight = beetle.Transform.Find("Sight")!.GameObject.GetComponent<BoxCollider2D>()!;
        Assert.True(sight.isTrigger);
        Assert.Equal(new Vector2(6, 4), sight.size);

        // The copy is in the world: its sight reaches 4 units to the right of the beetle, and belongs to its body.
        Assert.Same(sight, world.Physics.OverlapCircle(new Vector2(13.9f, 0), 0.05f));
        // The box is centred at 10 + 1 = 11 and is 6 wide, so it ends at 14; this circle starts at
        // 14.05.
        Assert.Null(world.Physics.OverlapCircle(new Vector2(14.1f, 0), 0.05f));
        Assert.Same(rb, sight.AttachedRigidbody);
        Assert.False(world.Physics.LayersCollide(world.Physics.NameToLayer("Bug"), world.Physics.NameToLayer("World")));
        Assert.True(world.Physics.LayersCollide(world.Physics.NameToLayer("Bug"), 0));
    }
}
