/*
 * Gives the presentation tests a common world, camera, sprite and clock, so that their expected
 * numbers can be worked out by hand. A test makes a world, places objects in it and then steps it
 * with Frames. The world is disposable and belongs to the calling test.
 */
using System.Numerics;

namespace Tonguelash.Runtime.Tests.Presentation;

/// <summary>Small builders for presentation tests: a strict world and objects with components.</summary>
internal static class Scene
{
    /// <summary>
    /// Seconds per tick. Lifetimes and event times in the tests are chosen around multiples of
    /// this, so changing it shifts their expected counts.
    /// </summary>
    public const float Frame = 0.1f;

    public static World NewWorld(int screenWidth = 540, int screenHeight = 960, string[]? sortingLayers = null)
    {
        var project = new ProjectSettings();
        if (sortingLayers is not null) project.SortingLayers = sortingLayers;
        var world = new World(new WorldOptions { Strict = true, Project = project });
        world.App.ScreenWidth = screenWidth;
        world.App.ScreenHeight = screenHeight;
        return world;
    }

    public static GameObject At(this World world, string name, float x, float y, Transform? parent = null)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>
    /// Half the height is given: 5 shows 10 units, and at 540 by 960 a width of 10 * 540 / 960 =
    /// 5.625.
    /// </summary>
    public static Camera MainCamera(this World world, float x, float y, float halfHeight = 5f)
    {
        var go = world.At("Main Camera", x, y);
        go.Tag = Camera.MainCameraTag;
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = halfHeight;
        return cam;
    }

    /// <summary>A 16 by 16 pixel sprite at 16 pixels per unit (one world unit square), pivot at its centre.</summary>
    public static Sprite UnitSprite(float pivotX = 0.5f, float pivotY = 0.5f)
    {
        // Built in memory; no image file is written for it.
        var sheet = new SpriteSheet("Test", "Test.png", 16);
        return new Sprite(sheet, "Square", 0, 0, 16, 16, new Vector2(pivotX, pivotY));
    }

    public static void Frames(this World world, int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++) world.Tick(dt);
    }
}
