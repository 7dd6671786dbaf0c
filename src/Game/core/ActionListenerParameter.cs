namespace ArcherFish.Game.Core;

/// <summary>
/// The base of every record carried by a run event. The records are plain and mutable, so a raiser
/// that fires often may keep one and refill it instead of making a new one for every event.
/// </summary>
public class ActionListenerParameter
{
}

/// <summary>Carried by <see cref="ListenType.IncreaseFrenzy"/>: the frenzy added, before clamping.</summary>
public sealed class IncreaseFrenzyListenerParameter(float increaseFrenzy) : ActionListenerParameter
{
    public float IncreaseFrenzy = increaseFrenzy;
}

/// <summary>Carried by <see cref="ListenType.FoodEaten"/>: the food's value.</summary>
public sealed class FoodEatenListenerParameter(float foodValue) : ActionListenerParameter
{
    public float FoodValue = foodValue;
}

/// <summary>Carried by <see cref="ListenType.PoisonEaten"/>: the hunger taken (negative when immunity turned it into food).</summary>
public sealed class PoisonEatenListenerParameter(float poisonValue) : ActionListenerParameter
{
    public float PoisonValue = poisonValue;
}

/// <summary>Carried by <see cref="ListenType.CoinFoodEaten"/>: the coins granted and the food's value.</summary>
public sealed class CoinFoodEatenListenerParameter(int coinAmount, float foodValue) : ActionListenerParameter
{
    public int CoinAmount = coinAmount;
    public float FoodValue = foodValue;
}

/// <summary>Carried by <see cref="ListenType.ImmunityEaten"/>: the seconds of poison resistance granted.</summary>
public sealed class ImmunityEatenListenerParameter(float immunityDuration) : ActionListenerParameter
{
    public float ImmunityDuration = immunityDuration;
}
