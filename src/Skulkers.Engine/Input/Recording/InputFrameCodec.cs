/*
 * Turns a run's frames into a byte stream and back, storing each frame relative to its
 * predecessor. RecordingPlatform passes Write the last frame written, then copies the current one
 * over it; ReplayPlatform lets Read update one frame object that carries over between calls. A
 * replay must therefore start from an equal frame and read in order, skipping none. The stream
 * holds no lengths or markers, so Write and Read must agree on group order, number formats and
 * flag bits.
 */
using System.Numerics;

namespace Skulkers.Engine.Input.Recording;

/// <summary>
/// Writes frames as changes from the frame before: one mask byte, then only the groups that changed. A frame in
/// which nothing changed costs one byte. Numbers are little-endian; counts and bit sets are 7-bit varints.
/// </summary>
public static class InputFrameCodec
{
    /// <summary>
    /// The eight groups fill the mask byte, so a ninth would need a wider mask. A frame where only
    /// the stick and clock changed has mask 16 + 128 = 144.
    /// </summary>
    const byte DeltaBit = 1, KeysBit = 2, PadBit = 4, PointerBit = 8, StickBit = 16, ScreenBit = 32, FlagsBit = 64, ClockBit = 128;

    public static void Write(BinaryWriter w, InputFrame previous, InputFrame frame)
    {
        byte mask = 0;
        // Floats are compared by bit pattern because != treats 0 and -0 as equal, which would lose
        // the sign in a replay, and treats NaN as changed every frame.
        if (BitConverter.SingleToInt32Bits(frame.DeltaSeconds) != BitConverter.SingleToInt32Bits(previous.DeltaSeconds)) mask |= DeltaBit;
        if (frame.KeysHeld != previous.KeysHeld || frame.KeysDown != previous.KeysDown || frame.KeysUp != previous.KeysUp) mask |= KeysBit;
        if (frame.PadHeld != previous.PadHeld || frame.PadDown != previous.PadDown || frame.PadUp != previous.PadUp) mask |= PadBit;
        if (PointerFlags(frame) != PointerFlags(previous) || !SameBits(frame.Pointer.Position, previous.Pointer.Position)) mask |= PointerBit;
        if (!SameBits(frame.Stick, previous.Stick)) mask |= StickBit;
        if (!SameBits(frame.InputScreenSize, previous.InputScreenSize) || frame.ScreenWidth != previous.ScreenWidth || frame.ScreenHeight != previous.ScreenHeight) mask |= ScreenBit;
        if (frame.Online != previous.Online || frame.GamepadConnected != previous.GamepadConnected) mask |= FlagsBit;
        if (frame.WallSeconds != previous.WallSeconds) mask |= ClockBit;

        w.Write(mask);
        if ((mask & DeltaBit) != 0) w.Write(frame.DeltaSeconds);
        // The casts keep the bit pattern, so a set top bit survives; it only makes the varint its
        // full ten bytes.
        if ((mask & KeysBit) != 0) { w.Write7BitEncodedInt64((long)frame.KeysHeld); w.Write7BitEncodedInt64((long)frame.KeysDown); w.Write7BitEncodedInt64((long)frame.KeysUp); }
        if ((mask & PadBit) != 0) { w.Write7BitEncodedInt((int)frame.PadHeld); w.Write7BitEncodedInt((int)frame.PadDown); w.Write7BitEncodedInt((int)frame.PadUp); }
        if ((mask & PointerBit) != 0) { w.Write(PointerFlags(frame)); WriteVector(w, frame.Pointer.Position); }
        if ((mask & StickBit) != 0) WriteVector(w, frame.Stick);
        if ((mask & ScreenBit) != 0) { WriteVector(w, frame.InputScreenSize); w.Write7BitEncodedInt(frame.ScreenWidth); w.Write7BitEncodedInt(frame.ScreenHeight); }
        if ((mask & FlagsBit) != 0) w.Write((byte)((frame.Online ? 1 : 0) | (frame.GamepadConnected ? 2 : 0)));
        // The clock is stored as a difference: one second later costs one byte, and a clock set
        // back gives a negative number that Read still adds correctly.
        if ((mask & ClockBit) != 0) w.Write7BitEncodedInt64(frame.WallSeconds - previous.WallSeconds);
    }

    /// <summary>Reads the next frame into <paramref name="frame"/>, which must hold the frame before it.</summary>
    public static void Read(BinaryReader r, InputFrame frame)
    {
        // Throws EndOfStreamException when the data runs out, which ReplayPlatform reports as its
        // Problem. If that happens mid-frame, the groups already read stay applied.
        byte mask = r.ReadByte();
        if ((mask & DeltaBit) != 0) frame.DeltaSeconds = r.ReadSingle();
        if ((mask & KeysBit) != 0) { frame.KeysHeld = (ulong)r.Read7BitEncodedInt64(); frame.KeysDown = (ulong)r.Read7BitEncodedInt64(); frame.KeysUp = (ulong)r.Read7BitEncodedInt64(); }
        if ((mask & PadBit) != 0) { frame.PadHeld = (uint)r.Read7BitEncodedInt(); frame.PadDown = (uint)r.Read7BitEncodedInt(); frame.PadUp = (uint)r.Read7BitEncodedInt(); }
        if ((mask & PointerBit) != 0)
        {
            byte f = r.ReadByte();
            frame.Pointer.Down = (f & 1) != 0;
            frame.Pointer.Held = (f & 2) != 0;
            frame.Pointer.Up = (f & 4) != 0;
            frame.Pointer.FromKeyboard = (f & 8) != 0;
            frame.MouseHeld = (f & 16) != 0;
            frame.TapKeyHeld = (f & 32) != 0;
            frame.Pointer.Position = ReadVector(r);
        }
        if ((mask & StickBit) != 0) frame.Stick = ReadVector(r);
        if ((mask & ScreenBit) != 0) { frame.InputScreenSize = ReadVector(r); frame.ScreenWidth = r.Read7BitEncodedInt(); frame.ScreenHeight = r.Read7BitEncodedInt(); }
        if ((mask & FlagsBit) != 0)
        {
            byte f = r.ReadByte();
            frame.Online = (f & 1) != 0;
            frame.GamepadConnected = (f & 2) != 0;
        }
        // Adds to the previous frame's time, so a wrong starting value shifts every later frame.
        if ((mask & ClockBit) != 0) frame.WallSeconds += r.Read7BitEncodedInt64();
    }

    /// <summary>
    /// Read unpacks these bits by the same numbers, so change both together.
    /// </summary>
    static byte PointerFlags(InputFrame f) => (byte)(
        (f.Pointer.Down ? 1 : 0) | (f.Pointer.Held ? 2 : 0) | (f.Pointer.Up ? 4 : 0) | (f.Pointer.FromKeyboard ? 8 : 0) |
        (f.MouseHeld ? 16 : 0) | (f.TapKeyHeld ? 32 : 0));

    static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    /// <summary>
    /// C# evaluates arguments left to right, so X is read first, as WriteVector wrote it.
    /// </summary>
    static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
