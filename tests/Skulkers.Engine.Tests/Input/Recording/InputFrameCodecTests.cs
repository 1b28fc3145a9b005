/*
 * Checks that input frames written as a byte stream come back exactly. The first loop plays a
 * script into a live state, captures each frame, encodes it against the frame before it and notes
 * a text description. The second loop decodes the bytes in the same order into a fresh state and
 * describes that, and the two lists must match. Order matters because a frame is encoded relative
 * to the previous one.
 */
using System.Numerics;
using Skulkers.Engine.Input;
using Skulkers.Engine.Input.Recording;

namespace Skulkers.Engine.Tests.Input.Recording;

public class InputFrameCodecTests
{
    /// <summary>One frame of feeds, as a source would write it.</summary>
    static readonly Action<InputState>[] Script =
    [
        s => s.SetPointer(true, new Vector2(10f, 20f)),
        s => s.SetPointer(true, new Vector2(12f, 25f)),
        s => { s.SetPointer(false, new Vector2(12f, 25f)); s.SetKey(Key.W, true); },
        s => { s.SetKey(Key.Space, true); s.SetKey(Key.Space, false); }, // a tap key pressed and let go within one frame
        s => { s.SetPointer(true, new Vector2(1f, 1f)); s.SetPointer(false, new Vector2(1f, 1f)); s.SetKey(Key.W, false); },
        s => { s.SetButton(GamepadButton.South, true); s.SetGamepadStick(new Vector2(0.5f, -0.25f)); s.GamepadConnected = true; },
        s => { s.SetButton(GamepadButton.South, false); s.ScreenSize = new Vector2(1280f, 720f); s.SetKey(Key.F5, true); },
        _ => { },
    ];

    [Fact]
    public void A_recorded_frame_stream_restores_every_frame_exactly_edges_included()
    {
        var live = new InputState();
        var recorded = new List<string>();
        var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        var previous = new InputFrame();
        var frame = new InputFrame();
        for (int i = 0; i < Script.Length; i++)
        {
            live.BeginFrame();
            Script[i](live);
            live.CaptureTo(frame);
            // The time values change on some frames and repeat on others: the delta differs only
            // at index 3, the wall time rises every third frame (0, 0, 0, 1, 1, 1, 2, 2) and
            // Online drops only at index 5, so both changed and unchanged fields go through the
            // codec.
            frame.DeltaSeconds = i == 3 ? 0.05f : 1f / 60f;
            frame.WallSeconds = 1_800_000_000 + i / 3;
            frame.Online = i != 5;
            InputFrameCodec.Write(writer, previous, frame);
            // Copied by value after the write, because the one frame object is refilled on the
            // next pass; a shared reference would make every frame look unchanged.
            previous.CopyFrom(frame);
            recorded.Add(Describe(live, frame));
        }
        writer.Flush();

        var replayed = new InputState();
        var reader = new BinaryReader(new MemoryStream(stream.ToArray()));
        var current = new InputFrame();
        var seen = new List<string>();
        for (int i = 0; i < Script.Length; i++)
        {
            replayed.BeginFrame();
            // The same object goes into each read, so it still holds the previous frame when the
            // next one is decoded onto it.
            InputFrameCodec.Read(reader, current);
            replayed.RestoreFrom(current);
            seen.Add(Describe(replayed, current));
        }
        Assert.Equal(recorded, seen);
        // Ending exactly at the stream's length shows that the reader took no fewer bytes than
        // were written.
        Assert.Equal(stream.Length, reader.BaseStream.Position);
        // A frame in which nothing changed costs one byte.
        long before = stream.Length;
        InputFrameCodec.Write(writer, previous, previous);
        writer.Flush();
        Assert.Equal(before + 1, stream.Length);
    }

    /// <summary>
    /// Turns the state and the frame's time fields into one line, so that a mismatch shows up as
    /// readable text. What is not printed here is not compared.
    /// </summary>
    static string Describe(InputState s, InputFrame f)
    {
        var p = s.Pointer;
        return $"{p.Down}{p.Held}{p.Up}{p.FromKeyboard}@{p.Position} W{s.GetKey(Key.W)}{s.GetKeyDown(Key.W)}{s.GetKeyUp(Key.W)} " +
               $"Sp{s.GetKeyDown(Key.Space)}{s.GetKeyUp(Key.Space)} F5{s.GetKeyDown(Key.F5)} " +
               $"S{s.GetButton(GamepadButton.South)}{s.GetButtonDown(GamepadButton.South)}{s.GetButtonUp(GamepadButton.South)} " +
               $"{s.GamepadStick}{s.GamepadConnected} {s.ScreenSize} dt{f.DeltaSeconds} t{f.WallSeconds} net{f.Online}";
    }
}
