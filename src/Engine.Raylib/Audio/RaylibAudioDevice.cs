/*
 * Plays clips through Raylib and manages the native memory this takes. The device keeps one loaded
 * sound and one WAV copy per clip, made on first use, while each voice owns the alias and music
 * stream it opens on them. Play on a voice fetches what it needs from the device, and the device's
 * Update, called regularly, keeps the streams fed and the voices' times current. Teardown runs
 * from dependents to owners: voices, sounds, WAV copies, then the audio device itself.
 */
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
    /// <summary>
    /// Keyed by object identity, so two clips with equal samples load twice. Entries stay until the
    /// device is disposed, even when no voice uses the clip any more.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, nint> _wavCopies = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> _voices = new();
    private float _masterVolume = 1f;
    private bool _muted;
    private bool _disposed;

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
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            ApplyMaster();
        }
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyMaster();
        }
    }

    /// <summary>
    /// Muting leaves the stored volume untouched: at 0.7, muting sends 0 to Raylib and unmuting
    /// sends 0.7 again.
    /// </summary>
    private void ApplyMaster() => Raylib.SetMasterVolume(_muted ? 0f : _masterVolume);

    public IAudioVoice CreateVoice()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var voice = new RaylibVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float realDeltaSeconds)
    {
        // Raylib refills a music stream's buffers only when told to, so a looping voice falters if
        // these calls come too far apart.
        for (int i = 0; i < _voices.Count; i++) _voices[i].Update(realDeltaSeconds);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Voices go first because their aliases share the samples of the sounds unloaded below,
        // and their streams read the WAV copies freed after that. Release is used rather than
        // Dispose, which would remove entries from the list being walked.
        for (int i = _voices.Count - 1; i >= 0; i--) _voices[i].Release();
        _voices.Clear();
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        foreach (var copy in _wavCopies.Values) NativeMemory.Free((void*)copy);
        _wavCopies.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        // The clip is described as 16-bit mono, so the number of samples is also the number of
        // frames.
        var wave = new Wave
        {
            SampleCount = (uint)clip.Samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
        };
        // Raylib copies the samples into its own buffer during the load, so the array needs
        // pinning only for this block.
        fixed (short* data = clip.Samples)
        {
            wave.Data = data;
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    // The streaming decoder reads the file data for as long as the music plays, so it lives in native memory
    // owned by the device rather than in a managed array that could move.
    private Music MusicOf(AudioClip clip)
    {
        if (!_wavCopies.TryGetValue(clip, out var copy))
        {
            var wav = clip.ToWav();
            copy = (nint)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>((void*)copy, wav.Length));
            _wavCopies[clip] = copy;
        }
        // Counts a 44-byte header and two bytes a sample: 1000 samples make 2044 bytes. It must
        // agree with what ToWav writes, since the native block is allocated at that array's
        // length.
        int length = 44 + clip.Samples.Length * 2;
        // Raylib picks the decoder by this extension, passed as a C string, hence the closing
        // zero.
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        // Each call opens a separate stream with its own position over the shared bytes; the voice
        // that asked for it must unload it.
        var music = Raylib.LoadMusicStreamFromMemory(type, (byte*)copy, length);
        music.Looping = true;
        return music;
    }

    /// <summary>
    /// Holds at most one alias and one stream, both for the current clip. Both can be loaded at
    /// once when Loop changed between plays; _streaming then tells which of them is in use.
    /// </summary>
    private sealed class RaylibVoice : IAudioVoice
    {
        private readonly RaylibAudioDevice _device;
        private AudioClip? _clip;
        private Sound _alias;
        private bool _hasAlias;
        private Music _music;
        private bool _hasMusic;
        private bool _streaming;
        private float _volume = 1f, _pitch = 1f, _pan;
        private float _time;

        public RaylibVoice(RaylibAudioDevice device) => _device = device;

        public AudioClip? Clip
        {
            get => _clip;
            set
            {
                // Assigning the same clip again leaves it playing. A different one stops playback
                // and frees the handles, which belong to the old clip, and waits for Play.
                if (ReferenceEquals(_clip, value)) return;
                Stop();
                FreeNative();
                _clip = value;
            }
        }

        public float Volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); Apply(); } }
        /// <summary>
        /// The floor keeps the pitch above zero; there is no upper limit.
        /// </summary>
        public float Pitch { get => _pitch; set { _pitch = Math.Max(value, 0.01f); Apply(); } }
        public float Pan { get => _pan; set { _pan = Math.Clamp(value, -1f, 1f); Apply(); } }
        /// <summary>
        /// Read only by Play, so a change during playback takes effect at the next Play.
        /// </summary>
        public bool Loop { get; set; }

        public bool IsPlaying => _streaming ? Raylib.IsMusicStreamPlaying(_music) : _hasAlias && Raylib.IsSoundPlaying(_alias);

        public float Time => _time;

        public void Play()
        {
            if (_clip is null || _clip.Samples.Length == 0) return;
            // Makes Play a restart from the beginning, and silences the other kind of playback if
            // Loop has changed since.
            Stop();
            _time = 0f;
            if (Loop)
            {
                if (!_hasMusic)
                {
                    _music = _device.MusicOf(_clip);
                    _hasMusic = true;
                }
                _streaming = true;
                // A handle loaded just now knows nothing of the volume, pitch and pan set earlier,
                // so they are applied before the first sound.
                Apply();
                Raylib.PlayMusicStream(_music);
            }
            else
            {
                if (!_hasAlias)
                {
                    // The alias shares the device's samples but has its own playback state, so
                    // voices on one clip can overlap with different settings.
                    _alias = Raylib.LoadSoundAlias(_device.SoundOf(_clip));
                    _hasAlias = true;
                }
                _streaming = false;
                Apply();
                Raylib.PlaySound(_alias);
            }
        }

        /// <summary>
        /// Keeps the handles loaded, so the next Play of the same clip can reuse them.
        /// </summary>
        public void Stop()
        {
            if (_streaming && _hasMusic) Raylib.StopMusicStream(_music);
            if (_hasAlias) Raylib.StopSound(_alias);
            _streaming = false;
            _time = 0f;
        }

        public void Update(float dt)
        {
            if (_streaming && _hasMusic)
            {
                Raylib.UpdateMusicStream(_music);
                _time = Raylib.GetMusicTimePlayed(_music);
            }
            else if (_hasAlias && Raylib.IsSoundPlaying(_alias))
                _time += dt * _pitch;
        }

        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        private void Apply()
        {
            // The engine's pan runs from -1 to 1, so -1 gives 1, 0 gives 0.5 and 1 gives 0.
            float raylibPan = 0.5f - _pan * 0.5f;
            if (_hasAlias)
            {
                Raylib.SetSoundVolume(_alias, _volume);
                Raylib.SetSoundPitch(_alias, _pitch);
                Raylib.SetSoundPan(_alias, raylibPan);
            }
            if (_hasMusic)
            {
                Raylib.SetMusicVolume(_music, _volume);
                Raylib.SetMusicPitch(_music, _pitch);
                Raylib.SetMusicPan(_music, raylibPan);
            }
        }

        private void FreeNative()
        {
            if (_hasAlias) Raylib.UnloadSoundAlias(_alias);
            if (_hasMusic) Raylib.UnloadMusicStream(_music);
            // Clearing the flags makes a repeated call do nothing and lets the next Play load
            // afresh.
            _hasAlias = _hasMusic = _streaming = false;
        }

        public void Release()
        {
            Stop();
            FreeNative();
        }

        public void Dispose()
        {
            Release();
            // Once the device itself has been disposed, the handles are already released and the
            // list is empty, so disposing a voice late changes nothing native.
            _device._voices.Remove(this);
        }
    }
}
