/*
 * Checks that EndUpdate reports and runs a full collection only when enough was allocated since
 * BeginUpdate.
 */
using Tonguelash.Desktop.Window;

namespace Tonguelash.Desktop.Tests;

public sealed class HeapTidierTests
{
    [Theory]
    [InlineData(1024, false)]
    [InlineData(HeapTidier.HeavyFrameBytes * 4, true)]
    public void Only_an_update_that_built_a_lot_is_followed_by_a_full_collection(long bytes, bool tidied)
    {
        var tidier = new HeapTidier();
        tidier.BeginUpdate();
        var built = new List<byte[]>();
        for (long made = 0; made < bytes; made += 512) built.Add(new byte[512]);
        // Read after the allocations, so a full collection they set off themselves can't pass for
        // the one EndUpdate must make.
        int fullCollections = GC.CollectionCount(GC.MaxGeneration);

        Assert.Equal(tidied, tidier.EndUpdate());
        if (tidied) Assert.True(GC.CollectionCount(GC.MaxGeneration) > fullCollections);
        GC.KeepAlive(built);
    }
}
