using Raylib_cs;
using Rivenroad.Engine;
using Rivenroad.Engine.Audio;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// Streams the engine's software mix through raylib: one mono 32-bit float stream at 44.1 kHz,
/// refilled whenever raylib has played a buffer. Without a sound device it stays silent and the
/// engine advances sounds by the clock instead.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    private const int SampleRate = 44100;
    // Must exceed the device period, or raylib pads each buffer with silence.
    private const int BufferFrames = 1024;
    private readonly float[] _buffer = new float[BufferFrames];
    private AudioStream _stream;
    private bool _playing;
    private bool _closed;

    public RaylibAudio(Log log)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Info("no sound device; playing silently");
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
            HasDevice = Raylib.IsAudioStreamValid(_stream);
            if (!HasDevice) { log.Warn("could not open an audio stream; playing silently"); Raylib.CloseAudioDevice(); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warn("audio unavailable: " + e.Message);
            HasDevice = false;
        }
    }

    public bool HasDevice { get; private set; }

    public void Update(AudioSystem audio)
    {
        if (!HasDevice || _closed) return;
        audio.OutputSampleRate = SampleRate;
        if (!_playing)
        {
            // Prime both halves before starting so the first buffer is not silence.
            for (int i = 0; i < 2; i++) Push(audio);
            Raylib.PlayAudioStream(_stream);
            _playing = true;
            return;
        }
        int guard = 0;
        while (Raylib.IsAudioStreamProcessed(_stream) && guard++ < 4) Push(audio);
    }

    private void Push(AudioSystem audio)
    {
        audio.Mix(_buffer);
        fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        if (!HasDevice) return;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
