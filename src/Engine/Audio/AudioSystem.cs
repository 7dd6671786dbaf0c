using System.Numerics;

namespace ArcherFish.Engine.Audio;

/// <summary>
/// The sound output of the game: the device (the sound card, or a silent device that still keeps time), master volume
/// and mute, and a small pool of voices for sounds that outlive their object. The host picks the device at start-up;
/// headless runs keep the silent one. All of it belongs to the current frame loop: a new loop starts silent at full
/// volume with no voices.
/// </summary>
public static class AudioSystem
{
    // What the facade answers on a thread without a loop: nothing plays anywhere.
    private static readonly SilentAudioDevice NoLoop = new();

    private static SoundOutput? S => FrameLoop.Current?.Sound;

    public static IAudioDevice Device => S?.Device ?? NoLoop;

    /// <summary>Switches to <paramref name="newDevice"/>, keeping master volume and mute; the old device is disposed.</summary>
    public static void Use(IAudioDevice newDevice)
    {
        ArgumentNullException.ThrowIfNull(newDevice);
        if (S is { } s)
        {
            s.Use(newDevice);
            return;
        }
        Log.Error("sound device given where no frame loop runs; closed again");
        newDevice.Dispose();
    }

    public static float MasterVolume
    {
        get => Device.MasterVolume;
        set
        {
            if (S is { } s) s.Device.MasterVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    public static bool Muted
    {
        get => Device.Muted;
        set
        {
            if (S is { } s) s.Device.Muted = value;
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on a pooled voice that belongs to no object, so it keeps sounding when the
    /// object that asked for it is gone. With a <paramref name="position"/> it is panned like a fully spatial source.
    /// </summary>
    public static void PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f, Vector3? position = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        S?.PlayOneShot(clip, volume, pitch, position);
    }

    /// <summary>
    /// Pan and loudness of a sound at <paramref name="position"/> as heard from the main camera: panned across the
    /// view's width and fading out over one more view width beyond its edges. <paramref name="blend"/> 0 is flat.
    /// </summary>
    public static void Spatial(Vector3 position, float blend, out float pan, out float attenuation)
    {
        pan = 0f;
        attenuation = 1f;
        blend = Math.Clamp(blend, 0f, 1f);
        if (blend <= 0f || Camera.Main is not { } camera) return;
        float halfWidth = camera.OrthographicSize * camera.Aspect;
        if (halfWidth <= 0f) return;
        float dx = (position.X - camera.Transform.Position.X) / halfWidth;
        pan = Math.Clamp(dx, -1f, 1f) * blend;
        float beyond = MathF.Max(0f, MathF.Abs(dx) - 1f);
        attenuation = 1f - blend * Math.Clamp(beyond, 0f, 1f);
    }

    /// <summary>Advances the device once per frame by real time; sources call it from their late update.</summary>
    internal static void Tick()
    {
        if (FrameLoop.Current is { } loop) loop.Sound.Tick(loop.Clock);
    }
}

/// <summary>One loop's sound output: its device and the voices of one-shot sounds.</summary>
internal sealed class SoundOutput
{
    private readonly List<IAudioVoice> _oneShots = new();
    private int _lastTickFrame = -1;

    public IAudioDevice Device { get; private set; } = new SilentAudioDevice();

    public void Use(IAudioDevice newDevice)
    {
        if (ReferenceEquals(newDevice, Device)) return;
        newDevice.MasterVolume = Device.MasterVolume;
        newDevice.Muted = Device.Muted;
        _oneShots.Clear();
        var old = Device;
        Device = newDevice;
        old.Dispose();
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch, Vector3? position)
    {
        IAudioVoice? voice = null;
        for (int i = 0; i < _oneShots.Count; i++)
        {
            if (!_oneShots[i].IsPlaying)
            {
                voice = _oneShots[i];
                break;
            }
        }
        if (voice is null)
        {
            voice = Device.CreateVoice();
            _oneShots.Add(voice);
        }
        voice.Clip = clip;
        voice.Loop = false;
        voice.Pitch = pitch;
        float pan = 0f, attenuation = 1f;
        if (position is { } p) AudioSystem.Spatial(p, 1f, out pan, out attenuation);
        voice.Volume = Math.Clamp(volume * attenuation, 0f, 1f);
        voice.Pan = pan;
        voice.Play();
    }

    public void Tick(Clock clock)
    {
        if (_lastTickFrame == clock.FrameCount) return;
        _lastTickFrame = clock.FrameCount;
        Device.Update(clock.UnscaledDeltaTime);
    }
}
