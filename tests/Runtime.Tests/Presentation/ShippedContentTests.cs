/*
 * Loads the real game content from disk, so a broken sheet, sound or animation fails here; a few
 * known assets and every frame's size are then checked.
 */
namespace Tonguelash.Runtime.Tests.Presentation;

/// <summary>The game's own content folder reads cleanly with the presentation's readers.</summary>
public class ShippedContentTests
{
    private static string ContentRoot()
    {
        // Climbs from the test binaries until a folder holds content/project.json. Past the
        // drive's root the parent is null and the assertion fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "content", "project.json"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "content");
    }

    [Fact]
    public void Sheets_sounds_and_animations_of_the_game_load()
    {
        var assets = PresentationAssets.Load(ContentRoot());
        Assert.NotNull(assets.FindSprite("Frog/Idle0"));
        var sfx = new List<AudioClip>();
        assets.AudioClipsIn("SFX", sfx);
        // Exactly one clip may have this name; a second one fails as surely as none.
        var gulp = Assert.Single(sfx, c => c.Name == "Gulp");
        Assert.InRange(gulp.Length, 0.01f, 5f);
        foreach (var sheet in assets.Sheets)
            foreach (var frame in sheet.Frames)
                Assert.True(frame.WorldSize.X > 0 && frame.WorldSize.Y > 0, frame.Name);
    }
}
