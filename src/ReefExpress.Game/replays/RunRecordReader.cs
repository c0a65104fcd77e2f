using ReefExpress.Engine.Input;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Game.Replays;

/// <summary>
/// Reads a record back frame by frame. <see cref="Open"/> checks the whole file first (its mark,
/// version and hash, and every chunk), so a damaged or foreign file is refused before anything plays.
/// </summary>
public sealed class RunRecordReader
{
    private readonly byte[] _bytes;
    private readonly int _framesStart;
    private BinaryReader _r;

    private RunRecordReader(byte[] bytes, RunRecordHeader header, List<StoreEntry> boot, int framesStart, long frames)
    {
        _bytes = bytes;
        Header = header;
        BootEntries = boot;
        _framesStart = framesStart;
        FrameCount = frames;
        _r = Reader(framesStart);
    }

    public RunRecordHeader Header { get; }
    /// <summary>The store values read while the game started, before its first frame.</summary>
    public List<StoreEntry> BootEntries { get; }
    public long FrameCount { get; }
    public long FramesRead { get; private set; }
    public bool AtEnd => FramesRead >= FrameCount;

    /// <summary>The real frame time of the next frame (0 at the end).</summary>
    public float NextFrameTime => AtEnd ? 0f : BitConverter.ToSingle(_bytes, _framesStart + (int)_r.BaseStream.Position + 1);

    /// <summary>The record at <paramref name="path"/>, or null and why it cannot be played, in a few words.</summary>
    public static RunRecordReader? Open(string path, out string? problem)
    {
        byte[] bytes;
        try
        {
            if (FileKind.Problem(path, RunRecordFormat.MostBytes) is { } notPlain) throw new IOException(notPlain);
            bytes = File.ReadAllBytes(path);
            if (bytes.LongLength > RunRecordFormat.MostBytes) throw new IOException("it grew past the size a record may be");
        }
        catch (Exception e) when (ToolExit.IsUnreadable(e))
        {
            problem = ToolExit.WhyUnreadable(e);
            return null;
        }
        return FromBytes(bytes, out problem);
    }

    public static RunRecordReader? FromBytes(byte[] bytes, out string? problem)
    {
        problem = null;
        var magic = RunRecordFormat.Magic;
        if (bytes.Length < magic.Length + 1 || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
        {
            problem = "not a Reef Express record";
            return null;
        }
        if (bytes[magic.Length] != RunRecordFormat.Version)
        {
            problem = $"a record of another version ({bytes[magic.Length]}, this game reads {RunRecordFormat.Version})";
            return null;
        }
        int body = bytes.Length - RunRecordFormat.HashBytes;
        if (body < magic.Length + 1 || !RecordHash.Of(bytes.AsSpan(0, body)).AsSpan().SequenceEqual(bytes.AsSpan(body)))
        {
            problem = "the record is damaged or cut short (its check does not match)";
            return null;
        }
        try
        {
            var r = new BinaryReader(new MemoryStream(bytes, 0, body, writable: false));
            r.BaseStream.Position = magic.Length + 1;
            var header = RunRecordFormat.ReadHeader(r);
            if (r.ReadByte() != RunRecordFormat.Boot) throw new InvalidDataException("no start");
            var boot = new List<StoreEntry>();
            RunRecordFormat.ReadEntries(r, boot);
            int framesStart = (int)r.BaseStream.Position;
            // Every frame is read once here, so that playing cannot meet a bad one halfway.
            var input = new InputState();
            var entries = new List<StoreEntry>();
            long frames = 0;
            while (true)
            {
                byte kind = r.ReadByte();
                if (kind == RunRecordFormat.End) break;
                if (kind != RunRecordFormat.Frame) throw new InvalidDataException("unknown chunk");
                ReadFrame(r, input, entries);
                frames++;
            }
            if (r.ReadInt64() != frames || r.BaseStream.Position != body) throw new InvalidDataException("wrong frame count");
            return new RunRecordReader(bytes, header, boot, framesStart, frames);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or FormatException)
        {
            problem = "the record is damaged (" + e.Message.TrimEnd('.') + ")";
            return null;
        }
    }

    /// <summary>Reads the next frame into <paramref name="input"/> and <paramref name="entries"/>; false at the end.</summary>
    public bool Next(InputState input, out float realFrameTime, List<StoreEntry> entries)
    {
        realFrameTime = 0f;
        if (AtEnd) return false;
        _r.ReadByte();
        realFrameTime = ReadFrame(_r, input, entries);
        FramesRead++;
        return true;
    }

    /// <summary>Back to the first frame.</summary>
    public void Rewind()
    {
        _r = Reader(_framesStart);
        FramesRead = 0;
    }

    private BinaryReader Reader(int at) =>
        new(new MemoryStream(_bytes, at, _bytes.Length - at, writable: false));

    private static float ReadFrame(BinaryReader r, InputState input, List<StoreEntry> entries)
    {
        float dt = r.ReadSingle();
        if (!float.IsFinite(dt) || dt < 0f) throw new InvalidDataException("bad frame time");
        input.ReadSnapshot(r);
        RunRecordFormat.ReadEntries(r, entries);
        return dt;
    }
}
