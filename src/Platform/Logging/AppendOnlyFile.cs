using System.Runtime.InteropServices;
using System.Text;

namespace Lanesplit.Platform.Logging;

/// <summary>
/// A text file that every line is added to at its current end, whoever else writes to it: on Linux the file is opened
/// for appending by the system, so the lines of two processes sharing it interleave whole instead of overwriting each
/// other from positions each kept for itself. Elsewhere each line seeks to the end first. Only a regular file is taken:
/// a named pipe or a device is refused at once rather than waited on.
/// </summary>
internal sealed class AppendOnlyFile : IDisposable
{
    readonly SafeHandle? descriptor;
    readonly FileStream? stream;

    public string Path { get; }

    AppendOnlyFile(string path, SafeHandle? descriptor, FileStream? stream)
    {
        Path = path;
        this.descriptor = descriptor;
        this.stream = stream;
    }

    /// <summary>Opens or creates <paramref name="path"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static AppendOnlyFile Open(string path)
    {
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file");
        if (!OperatingSystem.IsLinux())
        {
            var s = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            if (!s.CanSeek)
            {
                s.Dispose();
                throw new IOException($"{path} is not a regular file (a pipe or a device)");
            }
            return new AppendOnlyFile(path, null, s);
        }
        // Non-blocking only for the opening: a named pipe without a reader then fails at once instead of waiting.
        int fd = Native.open(path, Native.O_WRONLY | Native.O_CREAT | Native.O_APPEND | Native.O_NONBLOCK | Native.O_CLOEXEC, 0b110_100_100);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                Native.ENXIO => new IOException($"{path} is not a regular file (a named pipe nobody reads)"),
                Native.EISDIR => new IOException($"{path} is a folder, not a file"),
                Native.EACCES or Native.EROFS => new UnauthorizedAccessException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}"),
                _ => new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}"),
            };
        }
        var handle = new Descriptor(fd);
        if (Native.lseek(fd, 0, Native.SEEK_END) < 0)
        {
            handle.Dispose();
            throw new IOException($"{path} is not a regular file (a pipe or a socket)");
        }
        return new AppendOnlyFile(path, handle, null);
    }

    /// <summary>Adds <paramref name="line"/> and a line end in one write; throws <see cref="IOException"/> when the write fails.</summary>
    public void AppendLine(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        if (stream != null)
        {
            stream.Seek(0, SeekOrigin.End);
            stream.Write(bytes);
            return;
        }
        int fd = (int)descriptor!.DangerousGetHandle();
        int done = 0;
        while (done < bytes.Length)
        {
            nint n = Native.write(fd, ref bytes[done], bytes.Length - done);
            if (n < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == Native.EINTR || errno == Native.EAGAIN) continue;
                throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
            }
            if (n == 0) throw new IOException("the file takes no more bytes");
            done += (int)n;
        }
    }

    public void Dispose()
    {
        descriptor?.Dispose();
        stream?.Dispose();
    }

    sealed class Descriptor(int fd) : SafeHandle(fd, ownsHandle: true)
    {
        public override bool IsInvalid => handle < 0;
        protected override bool ReleaseHandle() => Native.close((int)handle) == 0;
    }

    static class Native
    {
        public const int O_WRONLY = 1, O_CREAT = 0x40, O_APPEND = 0x400, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        public const int SEEK_END = 2;
        public const int EINTR = 4, ENXIO = 6, EAGAIN = 11, EACCES = 13, EISDIR = 21, EROFS = 30;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", SetLastError = true)]
        public static extern long lseek(int fd, long offset, int whence);

        [DllImport("libc", SetLastError = true)]
        public static extern nint write(int fd, ref byte buffer, nint count);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
