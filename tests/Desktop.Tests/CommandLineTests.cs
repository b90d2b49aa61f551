/*
 * Checks the program's answers to good and bad command lines by running it through HostRun.Run.
 * Each theory row is turned into an argument array, and the exit code, the message and the
 * presence of the usage text are compared with the row. A separate fact writes a pointer script
 * with a bad third line and expects the same kind of answer, with the place named.
 */
namespace Tonguelash.Desktop.Tests;

[Collection(OneWorldAtATime.Name)]
public sealed class CommandLineTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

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
    [InlineData("--headless --input {dir}/missing.txt", 2, "--input: cannot read", true)]
    [InlineData("--headless --log {dir}/no/such/folder/run.log", 2, "--log: no folder", true)]
    [InlineData("--headless --state {dir}", 2, "--state: '{dir}' is a folder, not a file", true)]
    [InlineData("--headless --screenshot {dir}/shot.png", 2, "--screenshot needs the window", true)]
    [InlineData("--headless --ads maybe", 2, "--ads: 'maybe' is not finish, skip, fail or never", true)]
    [InlineData("--headless --ads", 2, "--ads needs a value", true)]
    [InlineData("--help", 0, "usage: Tonguelash", false)]
    [InlineData("--headless --frames 3 --seed 11 --autoplay --screen 360x640", 0, "", false)]
    [InlineData("--headless --frames 3 --ads never", 0, "", false)]
    public void Command_lines_exit_with_their_code_and_say_what_is_wrong(string line, int code, string message, bool usage)
    {
        // Splitting on single spaces means that no argument, the scratch path included, may
        // contain one.
        string[] args = line.Replace("{dir}", _dir.Path).Split(' ');
        var (exit, output, error) = HostRun.Run(args);

        Assert.Equal(code, exit);
        string said = output + error;
        Assert.Contains(message.Replace("{dir}", _dir.Path), said);
        // Only the error stream is searched here, while the message above may be on either stream.
        // That is how --help can expect the usage line as its message and still have false in this
        // column.
        Assert.Equal(usage, error.Contains("usage: Tonguelash"));
        // The marker that starts each line of a .NET stack trace: a mistake in the arguments has
        // to end in a message, not in a trace.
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
