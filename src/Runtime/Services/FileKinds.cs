using System.Runtime.InteropServices;

namespace Tonguelash.Runtime;

/// <summary>
/// Tells a regular file from a pipe, a device, a link to nothing or a loop of links before anything opens it: opening a
/// pipe waits forever for a writer and reading /dev/zero never ends.
/// </summary>
public static class FileKinds
{
    // The mode bits of the runtime's own file-status record (the same on every Unix the runtime supports).
    private const int TypeMask = 0xF000, FifoBits = 0x1000, CharDeviceBits = 0x2000, DirectoryBits = 0x4000,
        BlockDeviceBits = 0x6000, RegularBits = 0x8000, SocketBits = 0xC000;

    /// <summary>The kind of thing at <paramref name="path"/>, links followed.</summary>
    public static FileKind Of(string path) => Of(path, out _);

    /// <summary>The kind, and for <see cref="FileKind.Unreachable"/> the system's reason.</summary>
    public static FileKind Of(string path, out string? reason)
    {
        reason = null;
        if (OperatingSystem.IsWindows()) return Portable(path);
        int mode;
        try
        {
            var status = new byte[256];
            if (NativeFiles.Stat(path, status) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                if (IsLinkLoop(error)) return FileKind.LinkLoop;
                if (IsMissing(error)) return IsLink(path) ? FileKind.DanglingLink : FileKind.Missing;
                reason = Marshal.GetPInvokeErrorMessage(error);
                return FileKind.Unreachable;
            }
            mode = BitConverter.ToInt32(status, 4);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return Portable(path);
        }
        return (mode & TypeMask) switch
        {
            RegularBits => FileKind.RegularFile,
            DirectoryBits => FileKind.Directory,
            FifoBits => FileKind.Fifo,
            CharDeviceBits or BlockDeviceBits => FileKind.Device,
            SocketBits => FileKind.Socket,
            _ => FileKind.Device,
        };
    }

    /// <summary>How a kind reads in a message: "a named pipe", "a device"...</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.RegularFile => "a file",
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a named pipe, not a file",
        FileKind.Device => "a device, not a file",
        FileKind.Socket => "a socket, not a file",
        FileKind.DanglingLink => "a link to nothing",
        FileKind.LinkLoop => "a loop of symbolic links",
        _ => "out of reach",
    };

    /// <summary>Where the system cannot be asked: only files and folders are told apart.</summary>
    private static FileKind Portable(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (File.Exists(path)) return FileKind.RegularFile;
        return IsLink(path) ? FileKind.DanglingLink : FileKind.Missing;
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    private static bool IsMissing(int error) => error is 2 /* ENOENT */ or 20 /* ENOTDIR */;

    // ELOOP is 40 on Linux and 62 on the BSDs and macOS.
    private static bool IsLinkLoop(int error) => OperatingSystem.IsLinux() ? error == 40 : error == 62;
}
