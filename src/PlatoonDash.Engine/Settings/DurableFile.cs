using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace PlatoonDash.Engine.Settings;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old contents or the new ones:
/// write a temporary file beside it, force it to disk, rename it over the target, force the folder.
/// </summary>
internal static partial class DurableFile
{
    private const string TempSuffix = ".tmp";
    private const int EINTR = 4;
    private const int O_RDONLY = 0;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;

    public static string TempPathFor(string path) => path + TempSuffix;

    /// <summary>Replaces <paramref name="path"/> with <paramref name="contents"/>; throws on any failure, leaving the old file whole.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> contents)
    {
        string temp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None))
            {
                stream.Write(contents);
                stream.Flush();
                FlushToDisk(stream);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading without waiting: on Linux a pipe in its place opens at once
    /// (and reads as not seekable) instead of blocking until something writes to it.
    /// </summary>
    public static FileStream OpenForReading(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            int fd = open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC);
            if (fd >= 0)
            {
                return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 1);
            }
        }

        // Not there, not readable or not Linux: the ordinary open says which, in .NET's own exceptions.
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
    }

    private static void FlushToDisk(FileStream stream)
    {
        if (!OperatingSystem.IsLinux())
        {
            stream.Flush(flushToDisk: true);
            return;
        }

        // Flush(true) swallows fsync errors on Linux, and a lost write-back must not pass for success.
        while (fsync(stream.SafeFileHandle) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno != EINTR)
            {
                throw new IOException($"fsync failed (errno {errno}).");
            }
        }
    }

    /// <summary>Makes the rename itself durable: on Linux the folder entry is only safe once the folder is synced.</summary>
    private static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        int fd = open(folder, O_RDONLY | O_CLOEXEC);
        if (fd < 0)
        {
            throw new IOException($"Could not open the folder to sync it (errno {Marshal.GetLastPInvokeError()}).");
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        while (fsync(handle) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno != EINTR)
            {
                throw new IOException($"fsync of the folder failed (errno {errno}).");
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(SafeFileHandle fd);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);
}
