using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>
/// A pet whose gift comes by luck: each time its run event is raised with the meal it reads, it draws against
/// <see cref="Chance"/>, and on a lucky draw plays its effect and changes what the meal did. An event that carries no
/// such meal draws nothing.
/// </summary>
public abstract class LuckyPet<TMeal>(float chance) : Pet where TMeal : ActionListenerParameter
{
    /// <summary>The chance, 0 to 1, that a meal brings the gift.</summary>
    public float Chance = chance;

    protected sealed override void React(ActionListenerParameter? parameter)
    {
        if (parameter is not TMeal meal || !Lucky(Chance)) return;
        PlayEffect();
        Gift(meal);
    }

    /// <summary>What a lucky meal does besides the effect.</summary>
    protected abstract void Gift(TMeal meal);
}
