using System.Runtime.InteropServices;
using ArcherFish.Engine.Audio;
using Raylib_cs;

namespace ArcherFish.Engine.RaylibPlatform.Audio;

/// <summary>
/// Sound through Raylib's mixer. One-shot voices play an alias of the clip's sound (many voices share one copy of
/// the samples); looping voices stream the clip as music so the loop has no gap. Create it with <see cref="TryOpen"/>,
/// which refuses when the machine has no working sound output; fall back to <see cref="SilentAudioDevice"/> then.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, nint> wavCopies = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> voices = new();
    private float masterVolume = 1f;
    private bool muted;
    private bool disposed;

    private RaylibAudioDevice()
    {
    }

    /// <summary>Opens the default output; null (with the reason) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen(out string reason)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
            reason = "no sound output could be opened";
            return null;
        }
        reason = "";
        return new RaylibAudioDevice();
    }

    public string Name => "raylib";
    public bool IsSilent => false;

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            ApplyMaster();
        }
    }

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            ApplyMaster();
        }
    }

    private void ApplyMaster() => Raylib.SetMasterVolume(muted ? 0f : masterVolume);

    public IAudioVoice CreateVoice()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var voice = new RaylibVoice(this);
        voices.Add(voice);
        return voice;
    }

    public void Update(float realDeltaSeconds)
    {
        for (int i = 0; i < voices.Count; i++) voices[i].Update(realDeltaSeconds);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int i = voices.Count - 1; i >= 0; i--) voices[i].Release();
        voices.Clear();
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        foreach (var copy in wavCopies.Values) NativeMemory.Free((void*)copy);
        wavCopies.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        var wave = new Wave
        {
            SampleCount = (uint)clip.Samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
        };
        fixed (short* data = clip.Samples)
        {
            wave.Data = data;
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }

    // The streaming decoder reads the file data for as long as the music plays, so it lives in native memory
    // owned by the device rather than in a managed array that could move.
    private Music MusicOf(AudioClip clip)
    {
        if (!wavCopies.TryGetValue(clip, out var copy))
        {
            var wav = clip.ToWav();
            copy = (nint)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>((void*)copy, wav.Length));
            wavCopies[clip] = copy;
        }
        int length = 44 + clip.Samples.Length * 2;
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(type, (byte*)copy, length);
        music.Looping = true;
        return music;
    }

    private sealed class RaylibVoice : IAudioVoice
    {
        private readonly RaylibAudioDevice device;
        private AudioClip? clip;
        private Sound alias;
        private bool hasAlias;
        private Music music;
        private bool hasMusic;
        private bool streaming;
        private float volume = 1f, pitch = 1f, pan;
        private float time;

        public RaylibVoice(RaylibAudioDevice device) => this.device = device;

        public AudioClip? Clip
        {
            get => clip;
            set
            {
                if (ReferenceEquals(clip, value)) return;
                Stop();
                FreeNative();
                clip = value;
            }
        }

        public float Volume { get => volume; set { volume = Math.Clamp(value, 0f, 1f); Apply(); } }
        public float Pitch { get => pitch; set { pitch = Math.Max(value, 0.01f); Apply(); } }
        public float Pan { get => pan; set { pan = Math.Clamp(value, -1f, 1f); Apply(); } }
        public bool Loop { get; set; }

        public bool IsPlaying => streaming ? Raylib.IsMusicStreamPlaying(music) : hasAlias && Raylib.IsSoundPlaying(alias);

        public float Time => time;

        public void Play()
        {
            if (clip is null || clip.Samples.Length == 0) return;
            Stop();
            time = 0f;
            if (Loop)
            {
                if (!hasMusic)
                {
                    music = device.MusicOf(clip);
                    hasMusic = true;
                }
                streaming = true;
                Apply();
                Raylib.PlayMusicStream(music);
            }
            else
            {
                if (!hasAlias)
                {
                    alias = Raylib.LoadSoundAlias(device.SoundOf(clip));
                    hasAlias = true;
                }
                streaming = false;
                Apply();
                Raylib.PlaySound(alias);
            }
        }

        public void Stop()
        {
            if (streaming && hasMusic) Raylib.StopMusicStream(music);
            if (hasAlias) Raylib.StopSound(alias);
            streaming = false;
            time = 0f;
        }

        public void Update(float dt)
        {
            if (streaming && hasMusic)
            {
                Raylib.UpdateMusicStream(music);
                time = Raylib.GetMusicTimePlayed(music);
            }
            else if (hasAlias && Raylib.IsSoundPlaying(alias))
                time += dt * pitch;
        }

        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        private void Apply()
        {
            float raylibPan = 0.5f - pan * 0.5f;
            if (hasAlias)
            {
                Raylib.SetSoundVolume(alias, volume);
                Raylib.SetSoundPitch(alias, pitch);
                Raylib.SetSoundPan(alias, raylibPan);
            }
            if (hasMusic)
            {
                Raylib.SetMusicVolume(music, volume);
                Raylib.SetMusicPitch(music, pitch);
                Raylib.SetMusicPan(music, raylibPan);
            }
        }

        private void FreeNative()
        {
            if (hasAlias) Raylib.UnloadSoundAlias(alias);
            if (hasMusic) Raylib.UnloadMusicStream(music);
            hasAlias = hasMusic = streaming = false;
        }

        public void Release()
        {
            Stop();
            FreeNative();
        }

        public void Dispose()
        {
            Release();
            device.voices.Remove(this);
        }
    }
}
