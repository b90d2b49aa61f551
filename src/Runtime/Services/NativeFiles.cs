using System.Runtime.InteropServices;

namespace Tonguelash.Runtime;

/// <summary>
/// The two things the base library cannot do on Unix: say what kind of file a path names, and flush a folder so a
/// rename inside it survives a power cut. Both go through the runtime's own native shim, present wherever .NET runs.
/// </summary>
internal static class NativeFiles
{
    private const string Shim = "libSystem.Native";
    private const int ReadOnly = 0x0000, CloseOnExec = 0x0010;

    /// <summary>Fills <paramref name="status"/> with the runtime's file-status record; 0 on success.</summary>
    [DllImport(Shim, EntryPoint = "SystemNative_Stat", SetLastError = true)]
    public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    [DllImport(Shim, EntryPoint = "SystemNative_Open", SetLastError = true)]
    private static extern IntPtr Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport(Shim, EntryPoint = "SystemNative_RealPath", SetLastError = true)]
    private static extern IntPtr RealPathNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path);

    [DllImport(Shim, EntryPoint = "SystemNative_Free")]
    private static extern void Free(IntPtr memory);

    [DllImport(Shim, EntryPoint = "SystemNative_FSync", SetLastError = true)]
    private static extern int FSync(IntPtr fd);

    [DllImport(Shim, EntryPoint = "SystemNative_Close", SetLastError = true)]
    private static extern int Close(IntPtr fd);

    /// <summary>
    /// The path with every link on the way resolved, as the system sees it; null if it leads nowhere. Where the system
    /// cannot be asked, links are followed by the base library.
    /// </summary>
    public static string? RealPath(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                IntPtr result = RealPathNative(path);
                if (result == IntPtr.Zero) return null;
                try { return Marshal.PtrToStringUTF8(result); }
                finally { Free(result); }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        }
        try
        {
            var info = new FileInfo(path);
            var target = info.LinkTarget is null ? null : info.ResolveLinkTarget(returnFinalTarget: true);
            return Path.GetFullPath(target?.FullName ?? path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Flushes a folder's entries to disk. Returns null on success, else why not; nothing to do on Windows, where a
    /// rename is flushed with the file.
    /// </summary>
    public static string? SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            IntPtr fd = Open(folder, ReadOnly | CloseOnExec, 0);
            if (fd == -1) return Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            try
            {
                return FSync(fd) == 0 ? null : Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            }
            finally
            {
                Close(fd);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
