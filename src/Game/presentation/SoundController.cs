using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Presentation;

/// <summary>A sound player on one object, for sounds that belong to it and may be placed in the world.</summary>
public sealed class SoundController : Behaviour, IDetachableSound
{
    public List<Sound> sounds = [];

    protected override void Awake()
    {
        foreach (var sound in sounds) sound.MakeSource(GameObject, withSpatialBlend: true);
    }

    public void Play(string name, float additionalPitch)
    {
        var sound = Find(name);
        sound?.Play(additionalPitch);
    }

    /// <summary>Plays a clip of that name once at <paramref name="position"/> on a source of its own, so it outlives this object.</summary>
    public void PlayFromDestroyed(string name, Vector3 position) => Find(name)?.PlayFromDestroyed(position);

    private Sound? Find(string name)
    {
        for (int i = 0; i < sounds.Count; i++)
        {
            if (sounds[i].name == name) return sounds[i];
        }
        return null;
    }
}
