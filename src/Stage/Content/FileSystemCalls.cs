using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Stage.Content;

/// <summary>
/// The two file-system questions .NET does not answer: what kind of file a path names without
/// opening it (opening a named pipe waits for a writer, for ever), and where a path leads once
/// every link in it is followed. On Linux both come from the C library; elsewhere from .NET's own
/// calls, which cannot tell a pipe from a file.
/// </summary>
internal static class FileSystemCalls
{
    private const int AtCurrentDirectory = -100;
    private const int AtNoFollow = 0x100;
    private const uint StatxType = 1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int PathMax = 4096;
    private const int WriteAllowed = 2;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;
    private const int NameTooLong = 36;
    private const int Loop = 40;
    private const int NotImplemented = 38;

    private static readonly bool Native = OperatingSystem.IsLinux();

    /// <summary>What the path names; with <paramref name="followLinks"/> false a link is reported as one.</summary>
    public static FileKind Kind(string path, bool followLinks)
    {
        if (Native)
        {
            try
            {
                Span<byte> buffer = stackalloc byte[StatxSize];
                if (statx(AtCurrentDirectory, path, followLinks ? 0 : AtNoFollow, StatxType, ref MemoryMarshal.GetReference(buffer)) == 0)
                {
                    return KindOfMode(BinaryPrimitives.ReadUInt16LittleEndian(buffer[StatxModeOffset..]));
                }

                var error = Marshal.GetLastPInvokeError();
                if (error != NotImplemented)
                {
                    return error is NoSuchFile or NotADirectory or NameTooLong or Loop ? FileKind.Missing : FileKind.Unreadable;
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // No statx here: .NET's own calls serve, blind to pipes.
            }
        }

        return ManagedKind(path, followLinks);
    }

    /// <summary>The path with every link followed and no '.' or '..' left; null when some part of it is missing.</summary>
    public static string? RealPath(string path)
    {
        if (Native)
        {
            try
            {
                Span<byte> buffer = stackalloc byte[PathMax];
                return realpath(path, ref MemoryMarshal.GetReference(buffer)) == IntPtr.Zero
                    ? null
                    : Encoding.UTF8.GetString(buffer[..Math.Max(0, buffer.IndexOf((byte)0))]);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // No C library by that name: the walk below does the same.
            }
        }

        return ManagedRealPath(path);
    }

    private static FileKind KindOfMode(int mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.Link,
        0x1000 => FileKind.Pipe,
        0xC000 => FileKind.Socket,
        0x2000 => FileKind.CharacterDevice,
        0x6000 => FileKind.BlockDevice,
        _ => FileKind.Unreadable,
    };

    private static FileKind ManagedKind(string path, bool followLinks)
    {
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            if (!followLinks)
            {
                return FileKind.Link;
            }

            info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        }

        return info.Exists ? FileKind.Regular : Directory.Exists(info.FullName) ? FileKind.Directory : FileKind.Missing;
    }

    private static string? ManagedRealPath(string path)
    {
        // Part by part from the top, each link replaced by where it leads, as realpath(3) does.
        var full = Path.GetFullPath(path);
        var done = Path.GetPathRoot(full) ?? "";
        var rest = new Queue<string>(full[done.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries));
        for (var links = 0; rest.Count > 0;)
        {
            var next = Path.Combine(done, rest.Dequeue());
            var info = new FileInfo(next);
            if (info.LinkTarget is { } target)
            {
                if (++links > 40)
                {
                    return null;
                }

                var resolved = Path.GetFullPath(Path.Combine(done, target));
                foreach (var part in rest)
                {
                    resolved = Path.Combine(resolved, part);
                }

                done = Path.GetPathRoot(resolved) ?? "";
                rest = new Queue<string>(resolved[done.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries));
                continue;
            }

            if (!info.Exists && !Directory.Exists(next))
            {
                return null;
            }

            done = next;
        }

        return done;
    }

    /// <summary>
    /// Whether the process may write into the path as the kernel decides it (a read-only mount or an
    /// immutable folder refuses even root), without making anything there; null off Linux.
    /// </summary>
    public static bool? MayWrite(string path) => OperatingSystem.IsLinux() ? access(path, WriteAllowed) == 0 : null;

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern IntPtr realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte resolved);
}
