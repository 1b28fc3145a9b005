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
        // Looking for a device that is not there makes ALSA print dozens of lines and the window library one more;
        // both are held back here and said in one log line.
        bool held = AlsaMessages.Hold();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib_cs.Raylib.InitAudioDevice();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (held) AlsaMessages.Release();
        bool ready = Raylib_cs.Raylib.IsAudioDeviceReady();
        string alsa = AlsaMessages.Count == 0 ? "" : $" (ALSA reported {AlsaMessages.Count} problem{(AlsaMessages.Count == 1 ? "" : "s")}, first: {AlsaMessages.First})";
        if (!ready)
        {
            Log.Warning("audio", "No audio device" + alsa + "; sounds keep time silently.");
            return;
        }
        // A device that came up despite complaints still gets them in the log.
        if (alsa.Length > 0) Log.Info("audio", "Audio device started" + alsa + ".");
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
