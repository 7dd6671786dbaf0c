using System.Numerics;

namespace ArcherFish.Engine.Audio;

/// <summary>
/// The sound output of the game: the device (the sound card, or a silent device that still keeps time), master volume
/// and mute, and a small pool of voices for sounds that outlive their object. The host picks the device at start-up;
/// headless runs keep the silent one.
/// </summary>
public static class AudioSystem
{
    private static IAudioDevice device = new SilentAudioDevice();
    private static readonly List<IAudioVoice> oneShots = new();
    private static int lastTickFrame = -1;
    private static FrameLoop? tickLoop;

    public static IAudioDevice Device => device;

    /// <summary>Switches to <paramref name="newDevice"/>, keeping master volume and mute; the old device is disposed.</summary>
    public static void Use(IAudioDevice newDevice)
    {
        ArgumentNullException.ThrowIfNull(newDevice);
        if (ReferenceEquals(newDevice, device)) return;
        newDevice.MasterVolume = device.MasterVolume;
        newDevice.Muted = device.Muted;
        oneShots.Clear();
        var old = device;
        device = newDevice;
        old.Dispose();
    }

    public static float MasterVolume
    {
        get => device.MasterVolume;
        set => device.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    public static bool Muted
    {
        get => device.Muted;
        set => device.Muted = value;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on a pooled voice that belongs to no object, so it keeps sounding when the
    /// object that asked for it is gone. With a <paramref name="position"/> it is panned like a fully spatial source.
    /// </summary>
    public static void PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f, Vector3? position = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        IAudioVoice? voice = null;
        for (int i = 0; i < oneShots.Count; i++)
        {
            if (!oneShots[i].IsPlaying)
            {
                voice = oneShots[i];
                break;
            }
        }
        if (voice is null)
        {
            voice = device.CreateVoice();
            oneShots.Add(voice);
        }
        voice.Clip = clip;
        voice.Loop = false;
        voice.Pitch = pitch;
        float pan = 0f, attenuation = 1f;
        if (position is { } p) Spatial(p, 1f, out pan, out attenuation);
        voice.Volume = Math.Clamp(volume * attenuation, 0f, 1f);
        voice.Pan = pan;
        voice.Play();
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
        var loop = FrameLoop.Current;
        if (ReferenceEquals(loop, tickLoop) && lastTickFrame == Time.FrameCount) return;
        tickLoop = loop;
        lastTickFrame = Time.FrameCount;
        device.Update(Time.UnscaledDeltaTime);
    }
}
