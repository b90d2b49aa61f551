/*
 * Checks how GuardedFileWriter takes a failing stream: the caller sees no exception, and Failure
 * holds a message with the option, the path and the cause. FillingStream plays the disk and counts
 * its refusals, while AutoFlush decides whether the refusal comes at the write or only at dispose.
 */
using Tonguelash.Desktop.Session;

namespace Tonguelash.Desktop.Tests;

public sealed class GuardedFileWriterTests
{
    [Fact]
    public void A_disk_that_fills_up_is_noted_once_and_later_writes_are_dropped()
    {
        var disk = new FillingStream(room: 10);
        var writer = new GuardedFileWriter(new StreamWriter(disk) { AutoFlush = true }, "--log", "/tmp/run.log");

        // Eight characters and a line end make 9 or 10 bytes, which just fit in the 10.
        writer.WriteLine("0\tseed 1");
        Assert.Null(writer.Failure);
        writer.WriteLine("1\ta line that does not fit");
        writer.Write('x');
        writer.Flush();
        writer.Dispose();

        Assert.Equal("--log: could not write '/tmp/run.log': No space left on device", writer.Failure);
        // The character, flush and dispose after the failed line brought no further write to the
        // disk.
        Assert.Equal(1, disk.Refusals);
    }

    [Fact]
    public void A_failure_only_at_the_last_flush_is_still_reported()
    {
        var disk = new FillingStream(room: 0);
        var writer = new GuardedFileWriter(new StreamWriter(disk) { AutoFlush = false }, "--record", "rec.txt");

        // The line waits in the StreamWriter's buffer, so nothing has failed until Dispose flushes
        // it.
        writer.WriteLine("1 down 10 10");
        Assert.Null(writer.Failure);
        writer.Dispose();

        Assert.StartsWith("--record: could not write 'rec.txt'", writer.Failure);
    }

    /// <summary>A disk with room for so many bytes, then refusals, as a full disk gives them.</summary>
    private sealed class FillingStream(int room) : MemoryStream
    {
        public int Refusals { get; private set; }

        /// <summary>
        /// Sends span writes through the array overload, so the room is checked and counted in one
        /// place.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room)
            {
                Refusals++;
                throw new IOException("No space left on device");
            }
            base.Write(buffer, offset, count);
        }
    }
}
