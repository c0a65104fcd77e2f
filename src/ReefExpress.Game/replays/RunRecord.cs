using System.Text;

namespace ReefExpress.Game.Replays;

/// <summary>
/// What a record says about its run besides the frames: the levels file it was played on (its
/// SHA-256), the seed, the mode, the scene it started in, the local time at launch and the settings
/// of the services it ran with (empty for the quiet offline ones).
/// </summary>
public sealed record RunRecordHeader(byte[] LevelsHash, int Seed, bool Endless, int Level, int StartScene, long StartedAtTicks, string Services)
{
    public static byte[] HashOf(string levelsJson) => RecordHash.Of(Encoding.UTF8.GetBytes(levelsJson));
}

/// <summary>
/// The layout of a record file: "REEFREC" and a version byte, the header, one boot chunk ('B': the
/// store values read while the game started), one chunk per frame ('F': the real frame time, the
/// input snapshot, the store values read in the frame), then 'E', the number of frames and the
/// SHA-256 of everything before it, so a cut or damaged file is known before it is played.
/// </summary>
internal static class RunRecordFormat
{
    public static ReadOnlySpan<byte> Magic => "REEFREC"u8;
    public const byte Version = 1;
    public const byte Boot = (byte)'B';
    public const byte Frame = (byte)'F';
    public const byte End = (byte)'E';
    public const int HashBytes = RecordHash.Bytes;
    /// <summary>The longest record read: hours of frames; anything bigger is not ours.</summary>
    public const long MostBytes = 512L * 1024 * 1024;

    public static void WriteHeader(BinaryWriter w, RunRecordHeader h)
    {
        w.Write(Magic);
        w.Write(Version);
        w.Write(h.LevelsHash);
        w.Write(h.Seed);
        w.Write(h.Endless);
        w.Write(h.Level);
        w.Write(h.StartScene);
        w.Write(h.StartedAtTicks);
        w.Write(h.Services);
    }

    public static RunRecordHeader ReadHeader(BinaryReader r)
    {
        var hash = r.ReadBytes(HashBytes);
        if (hash.Length != HashBytes) throw new EndOfStreamException();
        var header = new RunRecordHeader(hash, r.ReadInt32(), r.ReadBoolean(), r.ReadInt32(), r.ReadInt32(), r.ReadInt64(), r.ReadString());
        if (header.StartedAtTicks < DateTime.MinValue.Ticks || header.StartedAtTicks > DateTime.MaxValue.Ticks)
            throw new InvalidDataException("no launch time");
        return header;
    }

    public static void WriteEntries(BinaryWriter w, List<StoreEntry> entries)
    {
        w.Write(entries.Count);
        foreach (var e in entries)
        {
            w.Write(e.Op);
            w.Write(e.Key);
            w.Write(e.Present);
            w.Write(e.Value);
        }
    }

    public static void ReadEntries(BinaryReader r, List<StoreEntry> into)
    {
        into.Clear();
        int n = r.ReadInt32();
        if (n < 0 || n > 1 << 20) throw new InvalidDataException("too many store values");
        int lastOp = 0;
        for (int i = 0; i < n; i++)
        {
            var e = new StoreEntry(r.ReadInt32(), r.ReadString(), r.ReadBoolean(), r.ReadInt32());
            if (e.Op < lastOp) throw new InvalidDataException("store values out of order");
            lastOp = e.Op;
            into.Add(e);
        }
    }
}
