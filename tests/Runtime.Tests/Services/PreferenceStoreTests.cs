/*
 * Checks PreferenceStore, a typed key-value store kept in a JSON file: its reads and writes, the
 * file format, and what it does with damaged, oversized or unusual paths. Tests that need a file
 * get a private folder, and calling Open again builds a new store from disk, so it sees only what
 * was really saved. Messages from the stores opened this way gather in one list, which lets a test
 * demand silence or exactly one line. The later tests attach a store to a World and check when the
 * world saves it.
 */
using System.Text.Json;

namespace Tonguelash.Runtime.Tests.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own folder
    /// name. The folder is not created here: saving makes it, and tests that plant a file first
    /// create it themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tonguelash-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();

    private string FilePath => Path.Combine(_dir, "prefs.json");

    private PreferenceStore Open() => new(FilePath, _log.Add);

    public void Dispose()
    {
        // Tests that work in memory never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Absent_keys_read_as_zero_and_empty_and_a_key_of_another_type_reads_as_absent()
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetFloat("prevLife", 2.5f);

        Assert.Equal(0, prefs.GetInt("levelCount"));
        Assert.Equal(0f, prefs.GetFloat("timeCount"));
        Assert.Equal("", prefs.GetString("TimeBridge"));
        Assert.False(prefs.HasKey("levelCount"));
        // The stored 2.5 is not converted to 2: a read of the wrong type gives that type's
        // default, while HasKey still finds the key.
        Assert.Equal(0, prefs.GetInt("prevLife"));
        Assert.Equal("", prefs.GetString("prevLife"));
        Assert.True(prefs.HasKey("prevLife"));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_a_set_replaces_the_type()
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt("MaxKills", 7);
        prefs.SetInt("maxkills", 1);
        prefs.SetString("Bridge", "x");
        prefs.SetInt("Bridge", 3);

        Assert.Equal(7, prefs.GetInt("MaxKills"));
        Assert.Equal(1, prefs.GetInt("maxkills"));
        Assert.False(prefs.HasKey("MAXKILLS"));
        Assert.Equal(3, prefs.GetInt("Bridge"));
        // A key holds one value of one type, so setting the int removed the string "x" instead of
        // storing it alongside.
        Assert.Equal("", prefs.GetString("Bridge"));
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_remove_values_and_reach_the_file()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.SetInt("c", 3);
        prefs.DeleteKey("a");
        // Deleting a key that does not exist is allowed and changes nothing.
        prefs.DeleteKey("missing");
        prefs.Save();
        Assert.Equal(new[] { "b", "c" }, KeysInFile());

        prefs.DeleteAll();
        prefs.Save();
        Assert.Empty(KeysInFile());
        Assert.False(Open().HasKey("b"));
    }

    /// <summary>
    /// The expected form is { "levelCount": { "int": 4 }, ... }: the inner name carries the type,
    /// so a reader can tell an int 4 from a float 4.
    /// </summary>
    [Fact]
    public void The_file_has_one_object_per_key_naming_its_type()
    {
        var prefs = Open();
        prefs.SetInt("levelCount", 4);
        prefs.SetFloat("prevLife", 2.5f);
        prefs.SetString("TimeBridge", "638712345678901234");
        Assert.True(prefs.Save());

        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        var root = doc.RootElement;
        Assert.Equal(3, root.EnumerateObject().Count());
        Assert.Equal(4, root.GetProperty("levelCount").GetProperty("int").GetInt32());
        Assert.Equal(2.5, root.GetProperty("prevLife").GetProperty("float").GetDouble());
        Assert.Equal("638712345678901234", root.GetProperty("TimeBridge").GetProperty("string").GetString());
        Assert.All(root.EnumerateObject(), p => Assert.Single(p.Value.EnumerateObject()));
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(-0f)]
    [InlineData(123456.79f)]
    [InlineData(1e-38f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_come_back_from_the_file_bit_for_bit(float value)
    {
        var prefs = Open();
        prefs.SetFloat("f", value);
        prefs.Save();

        float back = Open().GetFloat("f");

        // Bits are compared because ordinary equality is too weak here: -0f equals 0f although
        // their bits are 0x80000000 and 0. JSON has no number for NaN or the infinities, so these
        // rows also show that the store's own form for them is read back without a complaint.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
        Assert.Empty(_log);
    }

    [Fact]
    public void Every_kind_of_value_survives_a_round_trip_including_awkward_strings_and_keys()
    {
        var prefs = Open();
        prefs.SetInt("min", int.MinValue);
        prefs.SetInt("max", int.MaxValue);
        prefs.SetString("empty", "");
        prefs.SetString("quote \"and\" slash \\ é ✓\n", "line1\nline2\t\"q\" \u0001");
        // An empty string is a valid key, and an empty value above counts as present; with these
        // two the store holds five entries.
        prefs.SetInt("", 5);
        prefs.Save();

        var back = Open();

        Assert.Equal(int.MinValue, back.GetInt("min"));
        Assert.Equal(int.MaxValue, back.GetInt("max"));
        Assert.True(back.HasKey("empty"));
        Assert.Equal("line1\nline2\t\"q\" \u0001", back.GetString("quote \"and\" slash \\ é ✓\n"));
        Assert.Equal(5, back.GetInt(""));
        Assert.Equal(5, back.Count);
        // Written as it always was: escaped exactly as the JSON serializer escapes a string.
        Assert.Contains(JsonSerializer.Serialize("quote \"and\" slash \\ é ✓\n") + ": { \"string\": " +
            JsonSerializer.Serialize("line1\nline2\t\"q\" \u0001") + " }", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_crash_between_writing_the_temporary_file_and_the_rename_leaves_the_old_values_readable()
    {
        var prefs = Open();
        prefs.SetInt("levelCount", 3);
        prefs.Save();

        prefs.SetInt("levelCount", 4);
        // The hook runs once the temporary file is complete and before it replaces the real one,
        // so throwing here leaves both on disk: 3 in the real file and 4 in the temporary one.
        prefs.BeforeReplace = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => prefs.Save());
        Assert.True(File.Exists(FilePath + ".tmp"));

        // The new store reads only the real file and takes no notice of the leftover, not even in
        // the log. Its next save must cope with a temporary file that already exists.
        var afterCrash = Open();
        Assert.Equal(3, afterCrash.GetInt("levelCount"));
        Assert.Empty(_log);

        afterCrash.SetInt("levelCount", 5);
        Assert.True(afterCrash.Save());
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(5, Open().GetInt("levelCount"));
    }

    /// <summary>
    /// Assert.Throws wants the exact type, so a private one proves that the exception came from the
    /// hook and passed through Save unchanged.
    /// </summary>
    private sealed class SimulatedCrash : Exception { }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("{ \"levelCount\": { \"int\": 4 ", "not valid JSON")]
    [InlineData("[1, 2]", "expected an object")]
    [InlineData("{ \"levelCount\": 4 }", "levelCount")]
    [InlineData("{ \"levelCount\": { \"int\": 4.5 } }", "levelCount")]
    [InlineData("{ \"levelCount\": { \"int\": 99999999999 } }", "levelCount")]
    [InlineData("{ \"prevLife\": { \"float\": \"lots\" } }", "prevLife")]
    [InlineData("{ \"x\": { \"bool\": true } }", "unknown type")]
    [InlineData("{ \"x\": { } }", "no value")]
    [InlineData("{ \"x\": { \"int\": 1, \"float\": 2 } }", "more than one")]
    // Rows are written byte for byte (Latin-1), so \u00ff is the lone byte 0xFF, never valid in UTF-8.
    [InlineData("{ \"a\": { \"string\": \"\u00ff\" } }", "not valid UTF-8")]
    [InlineData("{ \"a\u00c3\": { \"int\": 1 } }", "not valid UTF-8")]
    [InlineData("{ \"a\": { \"string\": \"\\udc00\" } }", "not valid Unicode")]
    [InlineData("{ \"\\ud800\": { \"int\": 1 } }", "not valid Unicode")]
    [InlineData("\u00ef\u00bb\u00bf", "empty")]
    public void A_damaged_file_is_kept_aside_logged_once_and_the_store_starts_fresh(string content, string reason)
    {
        Directory.CreateDirectory(_dir);
        byte[] bytes = System.Text.Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(FilePath, bytes);

        var prefs = Open();

        Assert.Equal(0, prefs.Count);
        // The damaged file is moved, not copied: its bytes are unchanged under the new name and
        // the old path is free for the next save.
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(FilePath));
        var line = Assert.Single(_log);
        Assert.Contains(FilePath, line);
        Assert.Contains(reason, line);
        Assert.Contains(Path.GetFileName(aside), line);

        prefs.SetInt("levelCount", 1);
        prefs.Save();
        // Saving the fresh store must not touch the file that was kept.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal(1, Open().GetInt("levelCount"));
    }

    [Fact]
    public void A_file_far_too_large_for_a_store_is_kept_aside_without_being_read()
    {
        Directory.CreateDirectory(_dir);
        // SetLength makes the file one byte over the limit without writing any content. The inner
        // using closes it before the store tries to move it. Its content is not JSON either, so
        // the reason "too large" shows that the size is checked first.
        using (var f = File.Create(FilePath)) f.SetLength(PreferenceStore.LargestFile + 1);

        var prefs = Open();

        Assert.Equal(0, prefs.Count);
        Assert.Contains("too large", Assert.Single(_log));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
    }

    [Fact]
    public void A_byte_order_mark_in_front_is_read_past()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{ \"levelCount\": { \"int\": 4 }, \"a\": { \"string\": \"\u00e9\" } }",
            new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Makes sure the file really starts with the mark; without it the test would pass and
        // prove nothing.
        Assert.Equal(0xEF, File.ReadAllBytes(FilePath)[0]);

        var prefs = Open();

        Assert.Equal(4, prefs.GetInt("levelCount"));
        Assert.Equal("\u00e9", prefs.GetString("a"));
        Assert.Empty(_log);
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
    }

    /// <summary>
    /// Reading /dev/zero would never end and writing to /dev/full always fails, so the store has to
    /// recognise such paths by their kind and not by trying them.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/full")]
    [InlineData("folder")]
    public async Task A_path_that_is_no_file_is_never_opened_and_the_store_lives_in_memory(string what)
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(_dir);
        string path = what switch
        {
            "fifo" => Fixtures.Fifo(Path.Combine(_dir, "pipe.json")),
            "folder" => Directory.CreateDirectory(Path.Combine(_dir, "folder.json")).FullName,
            _ => what,
        };

        // A pipe would block the open until a writer came: the store must not even try.
        var prefs = await Task.Run(() => new PreferenceStore(path, _log.Add)).WaitAsync(TimeSpan.FromSeconds(10));
        // Values still work for the life of the store. Save reports false without throwing, and
        // opening and saving together log only one line.
        prefs.SetInt("levelCount", 2);

        Assert.False(prefs.Save());
        Assert.Equal(2, prefs.GetInt("levelCount"));
        var line = Assert.Single(_log);
        Assert.Contains(path, line);
        Assert.Contains("not be saved", line);
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void A_link_to_nothing_reads_as_a_fresh_store_and_a_save_puts_a_file_in_its_place()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(_dir);
        // The target is never created, so the link exists but leads nowhere. That must count as a
        // missing file, not as damage, and so nothing is logged.
        File.CreateSymbolicLink(FilePath, Path.Combine(_dir, "gone.json"));

        var prefs = Open();
        prefs.SetInt("levelCount", 3);

        Assert.True(prefs.Save());
        Assert.Equal(3, Open().GetInt("levelCount"));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_second_damage_in_the_same_second_does_not_overwrite_the_first_kept_file()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "first");
        // Opening is enough to move the damaged file away, which frees the path for the second
        // one. The two opens follow so closely that a name built from the time alone could be the
        // same for both.
        Open();
        File.WriteAllText(FilePath, "second");
        Open();

        // Sorted because the order in which GetFiles lists files is not guaranteed.
        var kept = Directory.GetFiles(_dir, "prefs.json.damaged-*").Select(File.ReadAllText).OrderBy(t => t);
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void A_damage_found_before_any_log_was_attached_still_reaches_the_log()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "garbage");
        // This store has no log callback, so it must hold the message until the world takes it
        // over. The capture is attached later still, and must receive the line exactly once.
        var prefs = new PreferenceStore(FilePath);
        using var world = new World(new WorldOptions { Strict = true, Prefs = prefs });
        var capture = new LogCapture();

        capture.Attach(world.Log);

        var line = Assert.Single(capture.Lines).Text;
        Assert.StartsWith($"preferences: {FilePath} is damaged: not valid JSON", line);
    }

    [Fact]
    public void Quitting_the_world_saves_what_the_game_wrote_at_quit()
    {
        var prefs = Open();
        using var world = new World(new WorldOptions { Strict = true, Prefs = prefs });
        var go = new GameObject("Manager");
        go.AddComponent(new SavesOnQuit());
        world.Adopt(go);
        world.Tick(0.02f);
        // A tick alone writes nothing to disk, so the file found later can only come from Quit.
        Assert.False(File.Exists(FilePath));

        world.Quit();

        // Quit has to call the behaviours before it saves; in the other order the 4 would stay in
        // memory and the store would still be dirty.
        Assert.Equal(4, Open().GetInt("levelCount"));
        Assert.False(prefs.IsDirty);
    }

    [Fact]
    public void Losing_focus_saves()
    {
        var prefs = Open();
        using var world = new World(new WorldOptions { Strict = true, Prefs = prefs });
        prefs.SetFloat("timeCount", 12.25f);

        // Neither a tick nor a Save call comes before this, so the loss of focus alone must write
        // the file.
        world.SetFocus(false);

        Assert.Equal(12.25f, Open().GetFloat("timeCount"));
    }

    private sealed class SavesOnQuit : Behaviour
    {
        /// <summary>
        /// Only sets the value; putting it on disk is left to the world.
        /// </summary>
        protected internal override void OnApplicationQuit() => World.Prefs.SetInt("levelCount", 4);
    }

    /// <summary>
    /// XDG_CONFIG_HOME is used only when it holds an absolute path; null, empty and relative values
    /// fall back to .config under the home folder. Both values are passed as arguments, so the test
    /// need not change the environment.
    /// </summary>
    [Theory]
    [InlineData("/home/u/.cfg", "/home/u", "/home/u/.cfg/tonguelash/prefs.json")]
    [InlineData(null, "/home/u", "/home/u/.config/tonguelash/prefs.json")]
    [InlineData("", "/home/u", "/home/u/.config/tonguelash/prefs.json")]
    [InlineData("relative/dir", "/home/u", "/home/u/.config/tonguelash/prefs.json")]
    public void The_default_place_follows_XDG_CONFIG_HOME(string? xdg, string home, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(expected, PreferenceStore.UnixPath(xdg, home));
    }

    /// <summary>
    /// Reads the names from the JSON itself, in file order, so the result does not depend on the
    /// store's own reader. ToList must run before the return, because the document is disposed
    /// there and its properties cannot be read afterwards.
    /// </summary>
    private List<string> KeysInFile()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
    }
}
