using Raylib_cs;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Raylib.Audio;

/// <summary>
/// Streams the world's mixer to the sound card: 44.1 kHz stereo float, topped up every frame. Without a usable
/// device it does nothing and the mixer keeps time on its own.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    const int Rate = 44100;
    const int Channels = 2;
    const int BufferFrames = 2048;

    readonly float[] buffer = new float[BufferFrames * Channels];
    readonly AudioMixerSystem mixer;
    AudioStream stream;
    bool open;

    public RaylibAudioOutput(World world)
    {
        mixer = AudioMixerSystem.Of(world);
        if (Environment.GetEnvironmentVariable("SKULKERS_NO_AUDIO") == "1") return;
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Log.Warning("audio", "No audio device; sounds keep time silently.");
            return;
        }
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib_cs.Raylib.LoadAudioStream(Rate, 32, Channels);
        Raylib_cs.Raylib.PlayAudioStream(stream);
        open = true;
        mixer.DeviceDriven = true;
    }

    public bool IsOpen => open;

    /// <summary>Hands the device every buffer it has finished playing.</summary>
    public void Pump()
    {
        if (!open) return;
        int guard = 0;
        while (Raylib_cs.Raylib.IsAudioStreamProcessed(stream) && guard++ < 4)
        {
            mixer.Render(buffer, Channels, Rate);
            fixed (float* data = buffer) Raylib_cs.Raylib.UpdateAudioStream(stream, data, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        mixer.DeviceDriven = false;
        Raylib_cs.Raylib.UnloadAudioStream(stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
