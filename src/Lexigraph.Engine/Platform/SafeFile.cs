using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace Lexigraph.Engine.Platform;

/// <summary>
/// What is wrong with a file that <see cref="SafeFile"/> refuses: the message names the file and the
/// problem ("… is a link", "… is not a regular file (a FIFO)", "… is larger than …").
/// </summary>
public sealed class UnsafeFileException(string path, string problem)
    : IOException($"\"{path}\" {problem}; it is not read or written.")
{
    public string FilePath { get; } = path;

    public string Problem { get; } = problem;
}

/// <summary>
/// The rules for every file the game keeps in its data folder or reads as a resource, in one place
/// so that each new file gets them by calling here:
/// <list type="bullet">
/// <item>a file is read or written only when it is a regular file: never through a symbolic link,
/// never a FIFO, a device or a folder (opened so that neither a link nor a FIFO can stall or
/// redirect the open);</item>
/// <item>a read stops at a size cap that no real file reaches, with a clear error;</item>
/// <item>a write goes to a temporary file with a random name, created exclusively (a link planted
/// there is never followed), flushed to disk and renamed over the target, so the target is always
/// a complete old or a complete new file;</item>
/// <item>a file that cannot be used is set aside under a name beside it with one log line, so that
/// nothing overwrites it.</item>
/// </list>
/// </summary>
public static class SafeFile
{
    /// <summary>The cap for small records (the save, settings, placement): far above any real one.</summary>
    public const long RECORD_MAX_BYTES = 1L << 20;

    public const string TEMP_EXTENSION = ".tmp";
    public const string SET_ASIDE_INFIX = ".corrupt-";

    // Long names keep their start only: the temporary name must stay under the file-name limit.
    private const int TEMP_NAME_PREFIX = 40;

    /// <summary>What a path names, without following a link at its end.</summary>
    public enum Kind
    {
        Missing,
        Regular,
        Directory,
        SymbolicLink,
        Other,
    }

    /// <summary>What the path names; a link is reported as a link, whatever it points at.</summary>
    public static Kind KindOf(string path)
    {
        if (Native.Available)
        {
            if (Native.TryStat(path, out var mode, out _, out var errno)) return KindOfMode(mode);
            if (errno is Native.ENOENT or Native.ENOTDIR) return Kind.Missing;
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return Kind.SymbolicLink;
        if (Directory.Exists(path)) return Kind.Directory;
        return info.Exists ? Kind.Regular : Kind.Missing;
    }

    /// <summary>The bytes of a regular file of at most <paramref name="maxBytes"/>; anything else raises an <see cref="IOException"/> saying why.</summary>
    /// <param name="followLinks">
    /// For files the program ships (resources, fonts), which a package may install as links: the
    /// link is followed, and what it leads to must still be a regular file under the cap. Files the
    /// game writes are never read through a link.
    /// </param>
    public static byte[] ReadAllBytes(string path, long maxBytes, bool followLinks = false)
    {
        using var handle = OpenRead(path, maxBytes, out var length, followLinks);
        // Read one byte past the cap: a file that grew since it was measured is still refused.
        var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(length, 0) + 1)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw TooLarge(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            int read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (read == 0) break;
            total += read;
        }
        if (total > maxBytes) throw TooLarge(path, maxBytes);
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>
    /// At most the first <paramref name="count"/> bytes of a regular file (no link, no FIFO), however
    /// long it is: for records whose head is all a reader needs.
    /// </summary>
    public static byte[] ReadStart(string path, int count)
    {
        using var handle = OpenRead(path, long.MaxValue, out var length);
        var buffer = new byte[(int)Math.Min(count, Math.Max(length, 0))];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (read == 0) break;
            total += read;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>The file's length, checked as for a read: a regular file, no link, at most <paramref name="maxBytes"/>.</summary>
    public static long CheckedLength(string path, long maxBytes)
    {
        using var handle = OpenRead(path, maxBytes, out var length);
        return length;
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/> as one step: a
    /// temporary file with a random name beside it (created exclusively), flushed, then renamed
    /// over the target. The folder is created when missing. A target that is a link or not a
    /// regular file is refused, and so is a folder path that cannot hold a file; the earlier file
    /// stays as it was whenever anything fails. Without <paramref name="createFolder"/> a missing folder is an error.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string>? onStep = null, bool createFolder = true)
    {
        var full = Path.GetFullPath(path);
        var kind = KindOf(full);
        if (kind == Kind.SymbolicLink) throw new UnsafeFileException(full, "is a link");
        if (kind == Kind.Directory) throw new UnsafeFileException(full, "is a folder");
        if (kind == Kind.Other) throw new UnsafeFileException(full, "is not a regular file");
        var folder = Path.GetDirectoryName(full);
        if (createFolder && !string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        onStep?.Invoke("FolderReady");
        var temp = TempPathFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                onStep?.Invoke("TempCreated");
                var half = bytes.Length / 2;
                stream.Write(bytes[..half]);
                onStep?.Invoke("TempPartlyWritten");
                stream.Write(bytes[half..]);
                onStep?.Invoke("TempWritten");
                stream.Flush(flushToDisk: true);
                onStep?.Invoke("TempFlushed");
            }
            File.Move(temp, full, overwrite: true);
            temp = null;
        }
        finally
        {
            if (temp is not null) TryDelete(temp);
        }
    }

    /// <summary>A fresh temporary name beside <paramref name="fullPath"/>: "NAME.&lt;random&gt;.tmp", NAME cut to a short prefix.</summary>
    public static string TempPathFor(string fullPath)
    {
        var name = Path.GetFileName(fullPath);
        if (name.Length > TEMP_NAME_PREFIX) name = name[..TEMP_NAME_PREFIX];
        var random = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));
        return Path.Combine(Path.GetDirectoryName(fullPath) ?? "", name + "." + random + TEMP_EXTENSION);
    }

    /// <summary>Temporary files a write of <paramref name="fullPath"/> may have left (a killed process runs no clean-up).</summary>
    public static IReadOnlyList<string> TempFilesOf(string fullPath)
    {
        var folder = Path.GetDirectoryName(fullPath);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return [];
        var name = Path.GetFileName(fullPath);
        if (name.Length > TEMP_NAME_PREFIX) name = name[..TEMP_NAME_PREFIX];
        return Directory.GetFiles(folder, name + ".????????????" + TEMP_EXTENSION);
    }

    /// <summary>
    /// Moves an unusable file (or link, or FIFO) out of the way to "NAME.corrupt-&lt;UTC time&gt;" beside
    /// it, logging one line; null when there was nothing there or it could not be moved (also logged).
    /// </summary>
    public static string? SetAside(string path, string why)
    {
        var full = Path.GetFullPath(path);
        switch (KindOf(full))
        {
            case Kind.Missing:
                return null;
            case Kind.Directory:
                // Somebody's folder is left alone: the file simply cannot be used.
                Log.Error($"\"{full}\" is a folder, so it cannot be used ({why}); it is left where it is.");
                return null;
        }
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var target = full + SET_ASIDE_INFIX + stamp + (attempt == 0 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
            if (KindOf(target) != Kind.Missing) continue;
            try
            {
                // A rename moves a link itself, never what it points at.
                if (Native.Available) Native.Rename(full, target);
                else File.Move(full, target, overwrite: false);
                Log.Info($"The unreadable file \"{full}\" ({why}) was moved to \"{target}\".");
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Unable to move the unreadable file \"{full}\" aside: {e.Message}");
                return null;
            }
        }
        Log.Error($"Unable to move the unreadable file \"{full}\" aside: no free name.");
        return null;
    }

    /// <summary>
    /// Opens a regular file for appending (created when missing, never through a link), for logs
    /// and record files that grow.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        var full = Path.GetFullPath(path);
        if (Native.Available)
        {
            var handle = Native.Open(full, Native.O_WRONLY | Native.O_APPEND | Native.O_CREAT | Native.O_NOFOLLOW | Native.O_NONBLOCK, out var errno);
            if (handle.IsInvalid) throw OpenFailure(full, errno);
            CheckRegular(full, handle);
            return new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        RefuseManaged(full, allowMissing: true);
        return new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    /// <summary>
    /// Takes an exclusive operating-system lock on <paramref name="path"/> (created when missing):
    /// the handle, held for as long as the lock should last, or null when another process (or
    /// another handle in this one) holds it. The system drops the lock when the process ends in
    /// any way, so a killed process leaves no stale lock.
    /// </summary>
    public static SafeFileHandle? TryLock(string path)
    {
        var full = Path.GetFullPath(path);
        if (Native.Available)
        {
            var handle = Native.Open(full, Native.O_RDWR | Native.O_CREAT | Native.O_NOFOLLOW | Native.O_NONBLOCK, out var errno);
            if (handle.IsInvalid) throw OpenFailure(full, errno);
            try
            {
                CheckRegular(full, handle);
                if (Native.TryLockExclusive(handle)) return handle;
                handle.Dispose();
                return null;
            }
            catch
            {
                handle.Dispose();
                throw;
            }
        }
        RefuseManaged(full, allowMissing: true);
        try
        {
            return File.OpenHandle(full, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(full))
        {
            return null;
        }
    }

    private static SafeFileHandle OpenRead(string path, long maxBytes, out long length, bool followLinks = false)
    {
        var full = Path.GetFullPath(path);
        SafeFileHandle handle;
        if (Native.Available)
        {
            // No-follow and non-blocking: a link is refused, and a FIFO cannot hold the open.
            handle = Native.Open(full, Native.O_RDONLY | (followLinks ? 0 : Native.O_NOFOLLOW) | Native.O_NONBLOCK, out var errno);
            if (handle.IsInvalid) throw OpenFailure(full, errno);
            try
            {
                length = CheckRegular(full, handle);
            }
            catch
            {
                handle.Dispose();
                throw;
            }
        }
        else
        {
            if (!followLinks) RefuseManaged(full, allowMissing: false);
            handle = File.OpenHandle(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            length = RandomAccess.GetLength(handle);
        }
        if (length > maxBytes)
        {
            handle.Dispose();
            throw TooLarge(full, maxBytes);
        }
        return handle;
    }

    private static long CheckRegular(string full, SafeFileHandle handle)
    {
        if (!Native.TryStat(handle, out var mode, out var size, out var errno))
            throw new IOException($"\"{full}\" cannot be examined: {Marshal.GetPInvokeErrorMessage(errno)}");
        var kind = KindOfMode(mode);
        if (kind != Kind.Regular) throw new UnsafeFileException(full, kind == Kind.Directory ? "is a folder" : $"is not a regular file ({Describe(mode)})");
        return size;
    }

    private static void RefuseManaged(string full, bool allowMissing)
    {
        switch (KindOf(full))
        {
            case Kind.SymbolicLink: throw new UnsafeFileException(full, "is a link");
            case Kind.Directory: throw new UnsafeFileException(full, "is a folder");
            case Kind.Other: throw new UnsafeFileException(full, "is not a regular file");
            case Kind.Missing when !allowMissing: throw new FileNotFoundException($"Could not find file '{full}'.", full);
        }
    }

    private static Exception OpenFailure(string full, int errno) => errno switch
    {
        Native.ENOENT => new FileNotFoundException($"Could not find file '{full}'.", full),
        Native.ELOOP => new UnsafeFileException(full, "is a link"),
        Native.EISDIR => new UnsafeFileException(full, "is a folder"),
        Native.EACCES or Native.EPERM or Native.EROFS => new UnauthorizedAccessException($"Access to the path '{full}' is denied ({Marshal.GetPInvokeErrorMessage(errno)})."),
        _ => new IOException($"\"{full}\" cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}"),
    };

    private static UnsafeFileException TooLarge(string full, long maxBytes) =>
        new(full, string.Create(CultureInfo.InvariantCulture, $"is larger than {maxBytes} bytes, more than any real file of its kind"));

    private static Kind KindOfMode(int mode) => (mode & 0xF000) switch
    {
        0x8000 => Kind.Regular,
        0x4000 => Kind.Directory,
        0xA000 => Kind.SymbolicLink,
        _ => Kind.Other,
    };

    private static string Describe(int mode) => (mode & 0xF000) switch
    {
        0x1000 => "a FIFO",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "an unknown kind of file",
    };

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: its random name is never written again.
        }
    }

    /// <summary>
    /// The few system calls the rules need on Linux, where .NET's own opens follow links and block
    /// on FIFOs. statx has one layout on every architecture; the open flags differ between them.
    /// </summary>
    private static class Native
    {
        public const int ENOENT = 2, EPERM = 1, EACCES = 13, ENOTDIR = 20, EISDIR = 21, EROFS = 30, ELOOP = 40;
        public const int O_RDONLY = 0, O_WRONLY = 1, O_RDWR = 2, O_CREAT = 0x40, O_APPEND = 0x400, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;

        public static readonly int O_NOFOLLOW = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

        private const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100, AT_EMPTY_PATH = 0x1000;
        private const uint STATX_BASIC_STATS = 0x7FF;
        private const int LOCK_EX = 2, LOCK_NB = 4;
        private const int STX_MODE = 28, STX_SIZE = 40, STATX_LENGTH = 256;

        public static readonly bool Available = OperatingSystem.IsLinux() && Probe();

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        private static extern int SysOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        private static extern int SysStatx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

        [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
        private static extern int SysRename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

        /// <summary>rename(2): moves a link itself, whatever it points at.</summary>
        public static void Rename(string from, string to)
        {
            if (SysRename(from, to) != 0)
                throw new IOException($"\"{from}\" cannot be moved to \"{to}\": {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }

        [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
        private static extern int SysFlock(int fd, int operation);

        private static bool Probe()
        {
            try
            {
                // Only whether libc has statx matters here, not its answer.
                _ = SysStatx(AT_FDCWD, "/", AT_SYMLINK_NOFOLLOW, STATX_BASIC_STATS, new byte[STATX_LENGTH]);
                return true;
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                return false;
            }
        }

        public static SafeFileHandle Open(string path, int flags, out int errno)
        {
            int fd = SysOpen(path, flags | O_CLOEXEC, 0b110_000_000);
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
            return new SafeFileHandle(fd, ownsHandle: true);
        }

        public static bool TryStat(string path, out int mode, out long size, out int errno) =>
            Stat(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, out mode, out size, out errno);

        public static bool TryStat(SafeFileHandle handle, out int mode, out long size, out int errno)
        {
            bool added = false;
            try
            {
                handle.DangerousAddRef(ref added);
                return Stat((int)handle.DangerousGetHandle(), "", AT_EMPTY_PATH, out mode, out size, out errno);
            }
            finally
            {
                if (added) handle.DangerousRelease();
            }
        }

        public static bool TryLockExclusive(SafeFileHandle handle)
        {
            bool added = false;
            try
            {
                handle.DangerousAddRef(ref added);
                return SysFlock((int)handle.DangerousGetHandle(), LOCK_EX | LOCK_NB) == 0;
            }
            finally
            {
                if (added) handle.DangerousRelease();
            }
        }

        private static bool Stat(int dirfd, string path, int flags, out int mode, out long size, out int errno)
        {
            var buffer = new byte[STATX_LENGTH];
            if (SysStatx(dirfd, path, flags, STATX_BASIC_STATS, buffer) != 0)
            {
                errno = Marshal.GetLastPInvokeError();
                mode = 0;
                size = 0;
                return false;
            }
            errno = 0;
            mode = BitConverter.ToUInt16(buffer, STX_MODE);
            size = (long)BitConverter.ToUInt64(buffer, STX_SIZE);
            return true;
        }
    }
}
