/*
 * Turns a recorded run into one block of bytes and back. Write lays the fields out in a fixed
 * order and appends a checksum; Read checks size, magic and checksum, then takes the same fields
 * in the same order. A change to one method therefore needs its match in the other and a new
 * CurrentVersion. Build and ContentHash are only carried here; Read does not compare them with the
 * running game.
 */
using System.Text;
using Skulkers.Engine.Storage;

namespace Skulkers.Game.Replays;

/// <summary>
/// One recorded run: what it needs to start alike (build, content, seed, options, clock, save) and its frames.
/// The layout is described in docs/replays.md; the last eight bytes are a checksum of everything before them.
/// </summary>
public sealed class ReplayFile
{
    public const ushort CurrentVersion = 1;
    static readonly byte[] Magic = "SKRP"u8.ToArray();

    public ushort Version { get; init; } = CurrentVersion;
    public string Build { get; init; } = "";
    public string ContentHash { get; init; } = "";
    public int Seed { get; init; }
    public bool Autoplay { get; init; }
    public bool Headless { get; init; }
    public int Levels { get; init; }
    public string? Scene { get; init; }
    public long StartWallSeconds { get; init; }
    public int UtcOffsetMinutes { get; init; }

    /// <summary>First frame worth watching (the level's start); earlier frames are stepped without drawing.</summary>
    public int WatchFromFrame { get; init; }

    /// <summary>
    /// A list of pairs, so entries are written and read back in the order they were given.
    /// </summary>
    public List<KeyValuePair<string, StoredValue>> SaveState { get; init; } = new();
    public int FrameCount { get; init; }
    public byte[] Frames { get; init; } = [];

    /// <summary>The world-state hash after the last frame.</summary>
    public ulong WorldHash { get; init; }

    /// <summary>
    /// Builds the body in memory first, because the checksum needs all of it. The output is written
    /// from its current position and left open for the caller to close.
    /// </summary>
    public void Write(Stream output)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it before the bytes are taken below; leaveOpen keeps the
        // buffer usable after that.
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(Build);
            w.Write(ContentHash);
            w.Write(Seed);
            // Two flags share one byte: Autoplay is bit 0 and Headless bit 1, so both set gives 3.
            w.Write((byte)((Autoplay ? 1 : 0) | (Headless ? 2 : 0)));
            w.Write(Levels);
            // A null scene is stored as an empty string, which Read turns back into null.
            w.Write(Scene ?? "");
            w.Write(StartWallSeconds);
            w.Write(UtcOffsetMinutes);
            w.Write(WatchFromFrame);
            w.Write(SaveState.Count);
            foreach (var (key, value) in SaveState)
            {
                w.Write(key);
                // The kind goes before the value because it tells Read which type to take next.
                w.Write((byte)value.Kind);
                switch (value.Kind)
                {
                    case StoredValueKind.Int: w.Write(value.Int); break;
                    case StoredValueKind.Float: w.Write(value.Float); break;
                    default: w.Write(value.String ?? ""); break;
                }
            }
            // FrameCount counts frames, while the length after it counts bytes and tells Read
            // where the block ends.
            w.Write(FrameCount);
            w.Write(Frames.Length);
            w.Write(Frames);
            w.Write(WorldHash);
        }
        var body = buffer.ToArray();
        output.Write(body);
        output.Write(BitConverter.GetBytes(Checksum(body)));
    }

    public static ReplayFile Read(byte[] data)
    {
        // The smallest accepted input is 14 bytes: 4 of magic, 2 of version and 8 of checksum.
        // Testing the length first keeps the slices below in range.
        if (data.Length < Magic.Length + 2 + 8 || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFileException("it is not a replay file");
        var body = data.AsSpan(0, data.Length - 8);
        ulong stored = BitConverter.ToUInt64(data, data.Length - 8);
        // Checked before parsing, so a changed byte is reported as damage and not as some odd
        // field value.
        if (Checksum(body) != stored) throw new ReplayFileException("it is damaged or was altered (its checksum does not match)");
        try
        {
            using var r = new BinaryReader(new MemoryStream(body.ToArray()), Encoding.UTF8);
            r.ReadBytes(Magic.Length);
            ushort version = r.ReadUInt16();
            // Tested before any later field is read, since another version may lay those out
            // differently.
            if (version != CurrentVersion) throw new ReplayFileException($"it has format version {version}; this build reads version {CurrentVersion}");
            string build = r.ReadString();
            string content = r.ReadString();
            int seed = r.ReadInt32();
            byte flags = r.ReadByte();
            int levels = r.ReadInt32();
            string scene = r.ReadString();
            long start = r.ReadInt64();
            int offset = r.ReadInt32();
            int watchFrom = r.ReadInt32();
            int count = r.ReadInt32();
            if (count < 0) throw new ReplayFileException("its save state is malformed");
            var save = new List<KeyValuePair<string, StoredValue>>(count);
            for (int i = 0; i < count; i++)
            {
                string key = r.ReadString();
                var kind = (StoredValueKind)r.ReadByte();
                StoredValue value = kind switch
                {
                    StoredValueKind.Int => StoredValue.FromInt(r.ReadInt32()),
                    StoredValueKind.Float => StoredValue.FromFloat(r.ReadSingle()),
                    StoredValueKind.String => StoredValue.FromString(r.ReadString()),
                    _ => throw new ReplayFileException($"its save state has an unknown value kind {(int)kind}"),
                };
                save.Add(new(key, value));
            }
            int frameCount = r.ReadInt32();
            int length = r.ReadInt32();
            if (frameCount < 0 || length < 0 || length > body.Length) throw new ReplayFileException("its frame data is malformed");
            // ReadBytes returns fewer bytes at the end of the stream instead of throwing. If 100
            // bytes remain and length is 95, only 5 are left for the hash, and ReadUInt64 throws.
            var frames = r.ReadBytes(length);
            ulong hash = r.ReadUInt64();
            // The hash must be the last field, so a wrong length that leaves bytes over is refused
            // too.
            if (r.BaseStream.Position != r.BaseStream.Length) throw new ReplayFileException("it has unexpected data after the frames");
            return new ReplayFile
            {
                Version = version, Build = build, ContentHash = content, Seed = seed,
                Autoplay = (flags & 1) != 0, Headless = (flags & 2) != 0, Levels = levels,
                Scene = scene.Length == 0 ? null : scene, StartWallSeconds = start, UtcOffsetMinutes = offset,
                WatchFromFrame = watchFrom, SaveState = save, FrameCount = frameCount, Frames = frames, WorldHash = hash,
            };
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFileException("it ends too early");
        }
    }

    /// <summary>FNV-1a, 64 bits: enough to catch damage and casual edits (it is not a signature).</summary>
    public static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        ulong h = 0xCBF29CE484222325UL;
        for (int i = 0; i < bytes.Length; i++)
        {
            // The XOR comes before the multiplication, which wraps at 64 bits; swapping them
            // changes every non-empty result and makes existing files fail the check.
            h ^= bytes[i];
            h *= 0x100000001B3UL;
        }
        return h;
    }
}
