using ArcherFish.Engine;

namespace ArcherFish.Game.Presentation;

/// <summary>
/// A looping <see cref="Sound"/> record that sounds for as long as its object is enabled and its switch of the settings
/// is on: it falls silent the moment the switch goes off and starts again when it comes back.
/// </summary>
public sealed class AmbientSound : Behaviour
{
    public Sound sound = new() { loop = true };

    protected override void Awake()
    {
        sound.loop = true;
        sound.MakeSource(GameObject, withSpatialBlend: false);
    }

    protected override void Update()
    {
        var source = sound.source;
        if (source is null) return;
        bool allowed = sound.Allowed;
        if (allowed && !source.IsPlaying) sound.Play(0f);
        else if (!allowed && source.IsPlaying) source.Stop();
    }
}
