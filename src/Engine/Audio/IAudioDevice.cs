namespace ArcherFish.Engine.Audio;

/// <summary>Where sound goes: the sound card through the window's platform, or nowhere on a silent machine.</summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }

    /// <summary>True when nothing is heard (no sound card); voices still keep time.</summary>
    bool IsSilent { get; }

    /// <summary>Volume applied over every voice, 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Silences every voice without stopping it; voices keep time while muted.</summary>
    bool Muted { get; set; }

    /// <summary>A new voice that can hold one clip at a time.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Advances voices by real (unscaled) time; called once a frame by the audio system.</summary>
    void Update(float realDeltaSeconds);
}

/// <summary>One playing slot of a device.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>The clip to play; changing it stops the voice.</summary>
    AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>Playback rate: 2 is an octave up and half as long.</summary>
    float Pitch { get; set; }

    /// <summary>-1 left to 1 right.</summary>
    float Pan { get; set; }

    bool Loop { get; set; }

    bool IsPlaying { get; }

    /// <summary>Seconds into the clip.</summary>
    float Time { get; }

    /// <summary>Plays the clip from its start (restarts it when already playing).</summary>
    void Play();

    void Stop();
}
