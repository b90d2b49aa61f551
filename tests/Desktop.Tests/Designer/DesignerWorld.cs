using System.Numerics;
using Tonguelash.Desktop.Session;
using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Tests.Designer;

/// <summary>
/// A content folder of its own (the game's project, sprites and animations, plus whatever a test writes) and a
/// strict world on it with a camera and dated timers, for the designer's panel and its write-back.
/// </summary>
internal sealed class DesignerWorld : IDisposable
{
    public static readonly string GameContent = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly ScratchFolder _dir = new();

    public DesignerWorld(params (string File, string Text)[] files)
    {
        Content = _dir.File("content");
        Directory.CreateDirectory(Content);
        File.Copy(Path.Combine(GameContent, "project.json"), Path.Combine(Content, "project.json"));
        foreach (var folder in new[] { "Sprites", "Animations", "Hub" }) Copy(Path.Combine(GameContent, folder), Path.Combine(Content, folder));
        foreach (var (file, text) in files) _dir.Write("content/" + file, text);
        Reload();
    }

    /// <summary>The content folder's full path.</summary>
    public string Content { get; }

    public World World { get; private set; } = null!;

    public ContentLibrary Library { get; private set; } = null!;

    public string FileText(string file) => File.ReadAllText(Path.Combine(Content, file));

    /// <summary>Loads the folder afresh into a new world, as the next start of the game would.</summary>
    public void Reload()
    {
        World?.Dispose();
        var (library, assets) = ContentSetup.Load(Content);
        Library = library;
        World = new World(new WorldOptions { Strict = true, Content = library, Prefs = PreferenceStore.InMemory() });
        World.Presentation.Assets = assets;
        World.App.ScreenWidth = 540;
        World.App.ScreenHeight = 960;
        var camera = World.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 9f;
        World.CreateObject("TimeManager").AddComponent<TimeManager>();
    }

    /// <summary>A template placed in the world, started; returns the upgradable object of that name in it.</summary>
    public UpgradableControl Place(string template, string fixture)
    {
        var root = World.Instantiate(Library.FindTemplate(template)!);
        World.Tick(1f / 45f);
        var list = new List<UpgradableControl>();
        root.GetComponentsInChildren(list, includeInactive: true);
        return list.Single(u => u.Name == fixture);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose()
    {
        World?.Dispose();
        _dir.Dispose();
    }
}
