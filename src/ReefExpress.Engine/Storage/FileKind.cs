using System.Globalization;
using System.Runtime.InteropServices;

namespace ReefExpress.Engine.Storage;

/// <summary>
/// Tells a plain file from a named pipe, a device, a socket or a folder before it is opened: opening a
/// pipe waits forever for the other end, and a device such as /dev/zero never ends.
/// </summary>
public static class FileKind
{
    /// <summary>The largest levels file read; the bundled one is well under a megabyte.</summary>
    public const long MostLevelsFileBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Why <paramref name="path"/> is not a plain file (no larger than <paramref name="mostBytes"/> when given),
    /// or null when it is one or does not exist. The path itself is not part of the answer.
    /// </summary>
    public static string? Problem(string path, long? mostBytes = null)
    {
        if (Directory.Exists(path)) return "it is a folder, not a file";
        if (!File.Exists(path)) return null;
        if (Kind(path) is { } other) return $"it is {other}, not a plain file";
        if (mostBytes is { } most)
        {
            long length = new FileInfo(path).Length;
            if (length > most)
                return $"it is {Megabytes(length)}, more than the {Megabytes(most)} such a file may be";
        }
        return null;
    }

    /// <summary>Reads a whole plain text file of at most <paramref name="mostBytes"/>, refusing anything else with an <see cref="IOException"/>.</summary>
    public static string ReadText(string path, long mostBytes)
    {
        if (Problem(path, mostBytes) is { } problem) throw new IOException(problem);
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // The file may have grown since it was looked at: never read past the limit.
        var bytes = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = file.Read(chunk, 0, chunk.Length)) > 0)
        {
            bytes.Write(chunk, 0, read);
            if (bytes.Length > mostBytes)
                throw new IOException($"it is more than the {Megabytes(mostBytes)} such a file may be");
        }
        bytes.Position = 0;
        using var reader = new StreamReader(bytes, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string Megabytes(long bytes) =>
        (bytes / (1024.0 * 1024.0)).ToString(bytes % (1024 * 1024) == 0 ? "0" : "0.0", CultureInfo.InvariantCulture) + " MB";

    // What a non-plain file is, from the file type bits of its status; null for a plain file or when unknown.
    private static string? Kind(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        int mode;
        try
        {
            var status = new byte[256];
            if (NativeStatus.Stat(path, status) != 0) return null;
            mode = BitConverter.ToInt32(status, 4);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return (mode & 0xF000) switch
        {
            0x8000 => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            0x4000 => "a folder",
            _ => "not a plain file",
        };
    }

    // The runtime's own status call on Unix (what FileInfo uses underneath): its record starts with
    // flags and the mode, the same on every platform, unlike the C library's stat record.
    private static class NativeStatus
    {
        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
        public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
    }
}
