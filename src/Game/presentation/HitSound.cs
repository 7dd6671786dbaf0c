using ArcherFish.Engine;

namespace ArcherFish.Game.Presentation;

/// <summary>Plays a sound chosen by the tag of whatever touches this object.</summary>
public sealed class HitSound : Behaviour
{
    public HitSoundData[] hitSoundData = [];
    public SoundController? soundController;

    protected override void OnTriggerEnter(Collider other)
    {
        if (soundController is null) return;
        for (int i = 0; i < hitSoundData.Length; i++)
        {
            var entry = hitSoundData[i];
            if (!other.CompareTag(entry.tag)) continue;
            if (entry.followCollisionPosition) soundController.Transform.Position = other.Transform.Position;
            soundController.Play(entry.soundName, 0f);
        }
    }

    /// <summary>Plays the sound of every entry of <paramref name="tag"/>.</summary>
    public void Play(string tag)
    {
        if (soundController is null) return;
        for (int i = 0; i < hitSoundData.Length; i++)
        {
            if (hitSoundData[i].tag == tag) soundController.Play(hitSoundData[i].soundName, 0f);
        }
    }
}
