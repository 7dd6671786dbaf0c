namespace ArcherFish.Engine.Audio;

/// <summary>
/// The device of a machine without a sound card, and of headless tests: nothing is heard, but every voice keeps
/// time by its clip's length and pitch, so "is it still playing?" answers as it would with sound.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<SilentVoice> voices = new();

    public string Name => "silent";
    public bool IsSilent => true;
    public float MasterVolume { get; set; } = 1f;
    public bool Muted { get; set; }

    /// <summary>How many times any voice was started; lets tests count plays.</summary>
    public int StartCount { get; private set; }

    public IAudioVoice CreateVoice()
    {
        var voice = new SilentVoice(this);
        voices.Add(voice);
        return voice;
    }

    public void Update(float realDeltaSeconds)
    {
        for (int i = 0; i < voices.Count; i++) voices[i].Advance(realDeltaSeconds);
    }

    public void Dispose() => voices.Clear();

    private sealed class SilentVoice : IAudioVoice
    {
        private readonly SilentAudioDevice device;
        private AudioClip? clip;

        public SilentVoice(SilentAudioDevice device) => this.device = device;

        public AudioClip? Clip
        {
            get => clip;
            set
            {
                if (ReferenceEquals(clip, value)) return;
                Stop();
                clip = value;
            }
        }

        public float Volume { get; set; } = 1f;
        public float Pitch { get; set; } = 1f;
        public float Pan { get; set; }
        public bool Loop { get; set; }
        public bool IsPlaying { get; private set; }
        public float Time { get; private set; }

        public void Play()
        {
            if (clip is null || clip.Samples.Length == 0) return;
            Time = 0f;
            IsPlaying = true;
            device.StartCount++;
        }

        public void Stop()
        {
            IsPlaying = false;
            Time = 0f;
        }

        public void Advance(float dt)
        {
            if (!IsPlaying || clip is null) return;
            Time += dt * Math.Max(Pitch, 0.01f);
            float length = clip.Length;
            if (Time < length) return;
            if (Loop) Time %= length;
            else Stop();
        }

        public void Dispose()
        {
            Stop();
            device.voices.Remove(this);
        }
    }
}
