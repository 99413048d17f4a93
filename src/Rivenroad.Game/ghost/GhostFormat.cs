using System.Buffers.Binary;
using System.Numerics;

namespace Rivenroad.Game;

/// <summary>
/// The ghost file, little-endian: "RRGH", a format version (u16), level (u8), bike (u8), sample
/// interval and finish time (f32), the sample count (u32), six f32 a sample (x, y, z, pitch,
/// heading, lean) and a checksum (FNV-1a, u32) of everything before it. Anything that does not
/// read back exactly so (another version, another level, a short or padded file, a bad checksum,
/// a number that is not finite or out of range) is refused with the reason; nothing here throws.
/// </summary>
public static class GhostFormat
{
    public const ushort Version = 1;
    private static ReadOnlySpan<byte> Magic => "RRGH"u8;
    private const int HeaderBytes = 4 + 2 + 1 + 1 + 4 + 4 + 4;
    private const int SampleBytes = 6 * 4;
    private const int ChecksumBytes = 4;
    public const int MaxSamples = (int)(GhostRun.LongestSeconds / 0.05f) + 2;
    /// <summary>The largest file a valid recording makes; anything bigger is not read into memory.</summary>
    public const long MaxFileBytes = HeaderBytes + (long)MaxSamples * SampleBytes + ChecksumBytes;
    private const float MinInterval = 0.05f, MaxInterval = 1f;
    /// <summary>Far past any road's end: a position beyond it is damage, not a ride.</summary>
    private const float MaxCoordinate = 100_000f;

    public static byte[] Encode(GhostRun run)
    {
        var bytes = new byte[HeaderBytes + run.Count * SampleBytes + ChecksumBytes];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Version);
        span[6] = (byte)Math.Clamp(run.Level, 0, 255);
        span[7] = (byte)Math.Clamp(run.Bike, 0, 255);
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], run.Interval);
        BinaryPrimitives.WriteSingleLittleEndian(span[12..], run.FinishTime);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], (uint)run.Count);
        int at = HeaderBytes;
        for (int i = 0; i < run.Count; i++)
        {
            var s = run.Samples[i];
            Write(span, ref at, s.Position.X); Write(span, ref at, s.Position.Y); Write(span, ref at, s.Position.Z);
            Write(span, ref at, s.Euler.X); Write(span, ref at, s.Euler.Y); Write(span, ref at, s.Euler.Z);
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Checksum(span[..at]));
        return bytes;
    }

    /// <summary>The recording of <paramref name="level"/> in <paramref name="bytes"/>, or null and why not.</summary>
    public static GhostRun? Decode(ReadOnlySpan<byte> bytes, int level, out string problem)
    {
        if (bytes.Length < HeaderBytes + ChecksumBytes || !bytes[..4].SequenceEqual(Magic)) { problem = "it is not a ghost recording"; return null; }
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version) { problem = $"it is a recording of another version ({version})"; return null; }
        if (bytes[6] != level) { problem = $"it is the recording of level {bytes[6]}"; return null; }
        int bike = bytes[7];
        float interval = BinaryPrimitives.ReadSingleLittleEndian(bytes[8..]);
        float finish = BinaryPrimitives.ReadSingleLittleEndian(bytes[12..]);
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(bytes[16..]);
        if (count < 2 || count > MaxSamples) { problem = $"it holds {count} samples"; return null; }
        long expected = HeaderBytes + count * (long)SampleBytes + ChecksumBytes;
        if (bytes.Length != expected) { problem = $"it is {bytes.Length} bytes long where its header says {expected}"; return null; }
        int body = bytes.Length - ChecksumBytes;
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[body..]) != Checksum(bytes[..body])) { problem = "its checksum does not match"; return null; }
        if (bike is not (1 or 2)) { problem = $"it names bike {bike}"; return null; }
        if (!(interval >= MinInterval && interval <= MaxInterval)) { problem = "its sample interval is out of range"; return null; }
        if (!(finish > 0f && finish <= GhostRun.LongestSeconds && finish <= count * interval)) { problem = "its finish time is out of range"; return null; }

        var run = new GhostRun(level, bike, interval, (int)count) { FinishTime = finish };
        int at = HeaderBytes;
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(Read(bytes, ref at), Read(bytes, ref at), Read(bytes, ref at));
            var e = new Vector3(Read(bytes, ref at), Read(bytes, ref at), Read(bytes, ref at));
            if (!Sane(p.X) || !Sane(p.Y) || !Sane(p.Z) || !Sane(e.X) || !Sane(e.Y) || !Sane(e.Z)) { problem = $"sample {i} is not a place on the road"; return null; }
            run.Add(new GhostPose(p, e));
        }
        problem = "";
        return run;
    }

    private static bool Sane(float v) => float.IsFinite(v) && MathF.Abs(v) <= MaxCoordinate;

    private static void Write(Span<byte> span, ref int at, float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(span[at..], v);
        at += 4;
    }

    private static float Read(ReadOnlySpan<byte> bytes, ref int at)
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
        at += 4;
        return v;
    }

    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        foreach (byte b in bytes) h = (h ^ b) * 16777619;
        return h;
    }
}
