using ArcherFish.Engine;

namespace ArcherFish.Game.Presentation;

/// <summary>Lets a button play a named sound through the global player.</summary>
public sealed class ButtonClicks : Behaviour
{
    public void Play(string name) => AudioManager.instance?.Play(name, 0f);
}
