using System.Runtime.InteropServices;
using System.Text;

namespace Flick.Engine.Core;

/// <summary>
/// Reads the files the game is handed (content, settings, stored values, input scripts) as regular files of a
/// bounded size. A named pipe would block the read for ever and a device such as /dev/zero never ends, so
/// anything but a regular file is refused before it is opened, and no read takes more than its limit.
/// </summary>
public static class BoundedFile
{
    /// <summary>The largest content, settings, store or input file read: far above any real one.</summary>
    public const long DefaultLimit = 16L * 1024 * 1024;

    /// <summary>The file's bytes; <see cref="IOException"/> with a plain reason when it is not a regular file,
    /// is larger than <paramref name="maxBytes"/> or cannot be read.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes = DefaultLimit)
    {
        if (NotRegular(path) is { } kind) throw new IOException($"it is {kind}, not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
        // The length a file claims is not trusted: a file can grow while it is read.
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes) throw new IOException($"it is larger than {Describe(maxBytes)}");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>The file as UTF-8 text, without a leading byte-order mark.</summary>
    public static string ReadAllText(string path, long maxBytes = DefaultLimit) => Utf8Text(ReadAllBytes(path, maxBytes));

    /// <summary>Bytes as UTF-8 text, a leading byte-order mark dropped.</summary>
    public static string Utf8Text(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Utf8Bom)) span = span[Utf8Bom.Length..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>The UTF-8 byte-order mark, which some editors write at the start of a file.</summary>
    public static ReadOnlySpan<byte> Utf8Bom => new byte[] { 0xEF, 0xBB, 0xBF };

    /// <summary>What the path is when it exists and is not a regular file (after links): "a named pipe",
    /// "a device", "a folder", "a socket"; null for a regular file, a missing path, or when the system cannot tell.</summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        if (OperatingSystem.IsWindows()) return null;
        int mode;
        try
        {
            var status = new byte[StatusSize];
            if (Unix.Stat(path, status) != 0) return null;
            mode = BitConverter.ToInt32(status, ModeOffset);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        return (mode & TypeMask) switch
        {
            RegularType => null,
            0x1000 => "a named pipe",
            0x2000 or 0x6000 => "a device",
            0x4000 => "a folder",
            0xC000 => "a socket",
            _ => "a special file",
        };
    }

    private static string Describe(long bytes) => bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes} bytes";

    // .NET has no public call that tells a pipe from a file without opening it, so this asks the runtime's own
    // native helper, which every .NET on Unix ships: its status record is the same on every Unix, the mode
    // second after the flags. Should the call be missing, files are taken as regular and the size bound still holds.
    private const int StatusSize = 256;
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    private static class Unix
    {
        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
        public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
    }
}
