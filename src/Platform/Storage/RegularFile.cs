using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Roost.Platform;

/// <summary>
/// Reads a small file that a player may have put in the data folder by hand. Only a regular file of at most a
/// given length is read: a pipe would hold the start until somebody writes to it, and a device such as
/// /dev/zero never ends. Every refusal is an <see cref="IOException"/> whose message says why in a few words.
/// </summary>
public static class RegularFile
{
    /// <summary>What a refusal of a pipe, device, socket or folder says.</summary>
    public const string NotRegularMessage = "it is a pipe, a device or a folder, not a regular file";

    private const int ReadOnly = 0, NoControllingTerminal = 0x100, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000, WantTypeAndSize = 0x1 | 0x200;
    private const int TypeBits = 0xF000, Regular = 0x8000;
    private const int NotPermitted = 1, NoSuchFile = 2, NoSuchDeviceOrAddress = 6, AccessDenied = 13, NotAFolder = 20, NameTooLong = 36;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    // statx's record has one layout on every Linux machine, where stat's differs between processors.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, [Out] byte[] record);

    /// <summary>
    /// The text of the regular file at <paramref name="path"/> (UTF-8, or as its byte order mark says);
    /// <see cref="FileNotFoundException"/> or <see cref="DirectoryNotFoundException"/> when there is none, and
    /// an <see cref="IOException"/> without waiting when it is no regular file or longer than <paramref name="maxBytes"/>.
    /// </summary>
    public static string ReadText(string path, int maxBytes)
    {
        using var buffer = new MemoryStream(ReadBytes(path, maxBytes));
        using var reader = new StreamReader(buffer, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The bytes of the regular file at <paramref name="path"/>, refused as <see cref="ReadText"/> refuses.</summary>
    public static byte[] ReadBytes(string path, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = OpenForReading(path, maxBytes);
        var buffer = new MemoryStream();
        var chunk = new byte[Math.Min(64 * 1024, maxBytes + 1)];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            // The file may have grown since its length was looked at.
            if (buffer.Length > maxBytes) throw TooLong(maxBytes);
        }
        return buffer.ToArray();
    }

    private static FileStream OpenForReading(string path, int maxBytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            var plain = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (plain.CanSeek && plain.Length > maxBytes)
            {
                plain.Dispose();
                throw TooLong(maxBytes);
            }
            return plain;
        }
        // Opened without waiting: a pipe without a writer opens at once, and its type is then read from the
        // open file itself, so nothing can be swapped in between the look and the read.
        var fd = Open(path, ReadOnly | NonBlocking | CloseOnExec | NoControllingTerminal);
        if (fd < 0) throw ErrorOf(Marshal.GetLastPInvokeError(), path);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            CheckTypeAndSize(fd, maxBytes);
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static void CheckTypeAndSize(int fd, int maxBytes)
    {
        var record = new byte[256];
        try
        {
            if (Statx(fd, "", EmptyPath, WantTypeAndSize, record) != 0) return;
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than statx: the length limit below still ends a device, and a pipe opened
            // without waiting reads as empty.
            return;
        }
        var mode = BitConverter.ToUInt16(record, 28);
        if ((mode & TypeBits) != Regular) throw new IOException(NotRegularMessage);
        if (BitConverter.ToUInt64(record, 40) > (ulong)maxBytes) throw TooLong(maxBytes);
    }

    private static IOException TooLong(int maxBytes) => new($"it is longer than {maxBytes} bytes");

    private static Exception ErrorOf(int errno, string path) => errno switch
    {
        NoSuchFile => new FileNotFoundException("there is no such file", path),
        NotAFolder => new DirectoryNotFoundException("a part of the path is no folder"),
        NotPermitted or AccessDenied => new UnauthorizedAccessException("reading it is not allowed"),
        NameTooLong => new PathTooLongException("the path is too long"),
        // What opening a socket answers.
        NoSuchDeviceOrAddress => new IOException(NotRegularMessage),
        _ => new IOException(Marshal.GetPInvokeErrorMessage(errno)),
    };
}
