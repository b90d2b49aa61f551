/*
 * Checks the writer sink of DebugLog: the exact text of a line, and that writing one allocates
 * nothing. The log asks a callback for the frame number at each write, so the tests control it
 * through a captured variable.
 */
namespace Tonguelash.Runtime.Tests.Services;

public class DebugLogTests
{
    /// <summary>Takes text as a file writer does (characters, strings, spans) and keeps none of it.</summary>
    private sealed class Drain : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) { }
        public override void Write(char[] buffer, int index, int count) { }
        public override void Write(ReadOnlySpan<char> buffer) { }
        public override void Write(string? value) { }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(123456789)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void A_line_goes_to_the_writer_as_its_frame_a_tab_and_its_text(int frame)
    {
        // The fixed line ending keeps the expected text the same on every platform.
        var writer = new StringWriter { NewLine = "\n" };
        var log = new DebugLog(() => frame);
        log.AddSink(DebugLog.ToWriter(writer));

        log.Write("Gulp");

        Assert.Equal($"{frame}\tGulp\n", writer.ToString());
    }

    [Fact]
    public void Writing_a_line_to_a_writer_makes_no_garbage()
    {
        int frame = 1000;
        var log = new DebugLog(() => frame);
        log.AddSink(DebugLog.ToWriter(new Drain()));
        // The first write takes one-time costs such as JIT compilation out of the measurement.
        log.Write("warm");

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The frame changes with each line, from 1000 to 1099, so a cached number text could not
        // hide an allocation.
        for (int i = 0; i < 100; i++, frame++) log.Write("Gulp");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
