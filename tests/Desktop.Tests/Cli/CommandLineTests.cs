/*
 * Runs the program through HostRun.Run with one command line at a time and checks the exit code,
 * the wording of the complaint and whether the usage text follows it. The theory takes its rows
 * from the attributes, fills in the scratch folder's path and compares what comes back; the fact
 * after it does the same for a pointer script with a bad line. The constructor first lays out the
 * awkward files that the rows name, and Dispose disposes the scratch folder.
 */
namespace Tonguelash.Desktop.Tests;

/// <summary>
/// Test classes that share an xUnit collection run one after another, so runs started here do not
/// overlap those of the other classes in it.
/// </summary>
[Collection(OneWorldAtATime.Name)]
public sealed class CommandLineTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    /// <summary>
    /// xUnit makes a new instance for each row, so each row gets its own folder and its own set of
    /// these files. Their names must match the "{dir}/..." names in the rows.
    /// </summary>
    public CommandLineTests()
    {
        if (OperatingSystem.IsWindows()) return;
        Fixtures.Fifo(_dir.File("pipe"));
        File.CreateSymbolicLink(_dir.File("dangling"), _dir.File("gone"));
        // The two links point at each other, so following either one never arrives at a file. The
        // first can be made before its target exists, because a link only stores a path.
        File.CreateSymbolicLink(_dir.File("loop-a"), _dir.File("loop-b"));
        File.CreateSymbolicLink(_dir.File("loop-b"), _dir.File("loop-a"));
        // Sparse: the size is there, the bytes are not.
        using var big = File.Create(_dir.File("big.txt"));
        // One byte over 64 MiB: 64 * 1024 * 1024 + 1 = 67108865, the length the big.txt row
        // expects in the message. Change both together.
        big.SetLength(64L * 1024 * 1024 + 1);
    }

    public void Dispose() => _dir.Dispose();

    // Each row: the arguments ("{dir}" is a scratch folder), the exit code, a piece of what the program must say,
    // and whether the usage text follows.
    [Theory]
    [InlineData("--bogus", 2, "unknown option '--bogus'", true)]
    [InlineData("--headless --frames", 2, "--frames needs a value", true)]
    [InlineData("--headless --frames --seed 3", 2, "--frames needs a value", true)]
    [InlineData("--headless --frames 0", 2, "--frames: '0' is not a whole number of at least 1", true)]
    [InlineData("--headless --frames 2.5", 2, "--frames: '2.5'", true)]
    [InlineData("--headless --seed -4", 2, "--seed: '-4' is not a whole number", true)]
    [InlineData("--headless --screen 540", 2, "--screen: '540' is not WIDTHxHEIGHT", true)]
    [InlineData("--headless --screen 0x960", 2, "--screen: '0x960'", true)]
    [InlineData("--headless --content {dir}/missing", 2, "--content: no folder", true)]
    [InlineData("--headless --input {dir}/missing.txt", 2, "--input: cannot read", false)]
    [InlineData("--headless --log {dir}/no/such/folder/run.log", 2, "--log: no folder", false)]
    [InlineData("--headless --state {dir}", 2, "--state: '{dir}' is a folder, not a file", false)]
    [InlineData("--headless --prefs {dir}", 2, "--prefs: '{dir}' is a folder, not a file", false)]
    // Pipes would hang the start, devices never end or refuse every write, links may lead nowhere or round.
    [InlineData("--headless --input {dir}/pipe", 2, "--input: '{dir}/pipe' is a named pipe, not a file", false)]
    [InlineData("--headless --input /dev/zero", 2, "--input: '/dev/zero' is a device, not a file", false)]
    [InlineData("--headless --input {dir}/big.txt", 2, "--input: '{dir}/big.txt' is 67108865 bytes long", false)]
    [InlineData("--headless --input {dir}/loop-a", 2, "--input: '{dir}/loop-a' is a loop of symbolic links", false)]
    [InlineData("--headless --input {dir}/dangling", 2, "--input: '{dir}/dangling' is a link to nothing", false)]
    [InlineData("--headless --log /dev/full --frames 10", 2, "--log: '/dev/full' is a device, not a file", false)]
    [InlineData("--headless --record /dev/full", 2, "--record: '/dev/full' is a device", false)]
    [InlineData("--headless --state /dev/full", 2, "--state: '/dev/full' is a device", false)]
    [InlineData("--headless --log {dir}/pipe", 2, "--log: '{dir}/pipe' is a named pipe", false)]
    [InlineData("--headless --state {dir}/pipe", 2, "--state: '{dir}/pipe' is a named pipe", false)]
    [InlineData("--headless --log {dir}/dangling", 2, "--log: '{dir}/dangling' is a link to nothing", false)]
    [InlineData("--headless --prefs {dir}/pipe", 2, "--prefs: '{dir}/pipe' is a named pipe", false)]
    [InlineData("--headless --prefs /dev/null", 2, "--prefs: '/dev/null' is a device", false)]
    [InlineData("--headless --prefs {dir}/loop-a", 2, "--prefs: '{dir}/loop-a' is a loop of symbolic links", false)]
    [InlineData("--headless --state {dir}/new/state.json", 2, "--state: no folder", false)]
    [InlineData("--headless --log /proc/tonguelash.log", 2, "--log: cannot write '/proc/tonguelash.log': the folder does not take new files in '/proc'", false)]
    [InlineData("--headless --screenshot {dir}/shot.png", 2, "--screenshot needs the window", true)]
    [InlineData("--headless --ads maybe", 2, "--ads: 'maybe' is not finish, skip, fail or never", true)]
    [InlineData("--headless --ads", 2, "--ads needs a value", true)]
    [InlineData("--help", 0, "usage: Tonguelash", false)]
    [InlineData("--headless --frames 3 --seed 11 --autoplay --screen 360x640", 0, "", false)]
    [InlineData("--headless --frames 3 --ads never", 0, "", false)]
    [InlineData("--headless --frames 2 --state {dir}/state.json --log {dir}/run.log --record {dir}/rec.txt --prefs {dir}/p.json", 0, "", false)]
    public async Task Command_lines_exit_with_their_code_and_say_what_is_wrong(string line, int code, string message, bool usage)
    {
        // Only Linux is sure to have /proc as this row needs it. Returning early makes the row
        // count as passed, not as skipped.
        if (!OperatingSystem.IsLinux() && line.Contains("/proc/")) return;
        // The constructor makes no pipe or links on Windows, and there are no /dev files there
        // either.
        if (OperatingSystem.IsWindows() && (line.Contains("/dev/") || line.Contains("{dir}/pipe") || line.Contains("{dir}/loop") || line.Contains("{dir}/dangling"))) return;
        // The path goes in before the split on spaces, so the scratch path itself must hold no
        // space, and neither can any single argument in a row.
        string[] args = line.Replace("{dir}", _dir.Path).Split(' ');
        // The run sits on another thread with a ten second limit, so a start that blocks, for
        // instance on opening a named pipe, fails its row with a timeout and does not hang the
        // whole test run.
        var (exit, output, error) = await Task.Run(() => HostRun.Run(args)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(code, exit);
        string said = output + error;
        Assert.Contains(message.Replace("{dir}", _dir.Path), said);
        // Checked both ways: a row with false fails if the usage text does turn up on the error
        // stream. The --help row has false although its message is the usage line, which therefore
        // has to come on standard output.
        Assert.Equal(usage, error.Contains("usage: Tonguelash"));
        // Stack trace lines in .NET begin with "   at ", so this catches an exception that reached
        // the user raw.
        Assert.DoesNotContain("   at ", said);
    }

    [Fact]
    public void A_broken_pointer_script_is_a_usage_error_naming_the_file_and_line()
    {
        string script = _dir.Write("bad.txt", "# a press\n1 down 10 10\n2 hop 10 10\n");
        var (exit, _, error) = HostRun.Run("--headless", "--input", script);

        Assert.Equal(2, exit);
        Assert.Contains($"{script}:3: 'hop' is not down, move or up", error);
        Assert.Contains("usage: Tonguelash", error);
    }
}
