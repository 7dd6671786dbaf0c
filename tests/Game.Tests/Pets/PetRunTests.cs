/*
 * Runs pets from their registered templates in a small scene with a fish, and checks their effects
 * on the run. Make creates a pet and steps the scene once, after which tests read the static
 * modifiers, raise run events or let food take effect on the fish's mouth. Hunger, frenzy, coins
 * and modifiers live in static GameData, so tests set the values they depend on before acting.
 * Other tests move or retag the fish to check how a pet follows it.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Pets;
using ArcherFish.Game.Tests.Run;

namespace ArcherFish.Game.Tests.Pets;

/// <summary>Each pet in a small run: what it adds to the run's modifiers, what it does when its event comes, and how it follows.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class PetRunTests
{
    /// <summary>
    /// The order matches the columns of the theory below, and the two are compared as whole arrays,
    /// so neither can be reordered alone.
    /// </summary>
    private static float[] Modifiers() =>
    [
        GameData.ModifierMaxFrenzy, GameData.ModifierFrenzyCooldown, GameData.ModifierBulletSpeed, GameData.ModifierAssistSpeed,
        GameData.ModifierSlowMoDuration, GameData.ModifierMovementSpeed, GameData.ModifierSaturationSpeed,
    ];

    /// <summary>
    /// Templates have to be registered before the load. The step at the end lets the new pet start,
    /// so callers receive one that has already run a frame.
    /// </summary>
    private static T Make<T>(RunScene scene, string itemId, Vector3? at = null) where T : Pet
    {
        PetTemplates.EnsureRegistered();
        var template = Resources.Load<GameObject>(itemId);
        Assert.NotNull(template);
        var pet = GameObject.Instantiate(template, at ?? new Vector3(3f, 0f, 0f), Quaternion.Identity).GetComponent<T>();
        Assert.NotNull(pet);
        scene.Step();
        return pet;
    }

    /// <summary>
    /// Counts the listeners of all kinds together, so one left behind under any event shows up as a
    /// difference from the count taken before.
    /// </summary>
    private static int Subscriptions(RunScene scene)
    {
        int count = 0;
        foreach (var list in scene.Events.ActionListeners.Values) count += list.Count;
        return count;
    }

    // Modifiers in order: max frenzy, frenzy cooldown, shot speed, aim sweep, slow motion, swim speed, hunger drain.
    [Theory]
    [InlineData("Pets/CoinBee", 0f, 0f, -2f, 0f, 0f, 0f, 0f, ListenType.CoinFoodEaten)]
    [InlineData("Pets/CoinFirefly", 0f, 0f, 0f, 0f, 0f, 0f, 0f, ListenType.CoinFoodEaten)]
    [InlineData("Pets/Dragonfly", 0f, 2f, 0f, 0f, 0f, 0f, 0f, ListenType.ImmunityEaten)]
    [InlineData("Pets/GlowBeetle", 0f, 0f, 0f, -20f, 0f, -1f, 0f, null)]
    [InlineData("Pets/Gourami", 0f, 0f, 4f, 0f, 0f, 0f, 0f, ListenType.BulletShot)]
    [InlineData("Pets/ImmunityBee", 20f, 0f, 0f, 0f, 0f, 0f, 0f, ListenType.ImmunityEaten)]
    [InlineData("Pets/KingArcher", 0f, -2f, 0f, 0f, 0f, 0f, 0.25f, null)]
    [InlineData("Pets/MonoTwins", 0f, 0f, 0f, 0f, 0f, 1.5f, 0f, ListenType.BulletShot)]
    [InlineData("Pets/PoisonBee", 0f, 0f, 0f, 0f, 0f, 0f, 0.2f, ListenType.PoisonEaten)]
    [InlineData("Pets/PoisonFirefly", 0f, 0f, 0f, 0f, 0f, 0f, 0f, ListenType.PoisonEaten)]
    [InlineData("Pets/RegularBee", 0f, 0f, 0f, 0f, 0f, -0.6f, 0f, ListenType.FoodEaten)]
    [InlineData("Pets/RegularFirefly", 0f, 0f, -2f, 0f, 0f, 0f, 0f, ListenType.FoodEaten)]
    public void A_pet_changes_the_modifiers_and_listens_while_it_exists_and_takes_both_back_when_destroyed(
        string itemId, float maxFrenzy, float cooldown, float shot, float aim, float slowMo, float swim, float drain, ListenType? listens)
    {
        using var scene = new RunScene();
        int before = Subscriptions(scene);
        var pet = Make<Pet>(scene, itemId);

        // Comparing every modifier, zeros included, also catches a pet that changes one it should
        // not touch.
        Assert.Equal([maxFrenzy, cooldown, shot, aim, slowMo, swim, drain], Modifiers());
        Assert.Equal(before + (listens is null ? 0 : 1), Subscriptions(scene));
        if (listens is { } kind) Assert.Equal(1, scene.Events.ActionListeners[kind].Count);

        // Disabling alone must take the modifiers back, and enabling must add them once, not on
        // top of the old values.
        pet.Enabled = false;
        Assert.All(Modifiers(), m => Assert.Equal(0f, m));
        pet.Enabled = true;
        Assert.Equal([maxFrenzy, cooldown, shot, aim, slowMo, swim, drain], Modifiers());

        // The body has no parent, so destroying the pet's object does not take it along by itself.
        // The reference is kept here because it is checked after the pet is gone.
        var body = pet.pet!;
        GameObject.Destroy(pet.GameObject);
        // The step lets the destruction take effect before the modifiers and listeners are read.
        scene.Step();
        Assert.All(Modifiers(), m => Assert.Equal(0f, m));
        Assert.Equal(before, Subscriptions(scene));
        Assert.True(body.IsDestroyed, "the detached body outlives its pet");
    }

    [Fact]
    public void With_a_dragonfly_an_immunity_meal_of_five_seconds_lasts_five_and_a_half_and_a_second_one_restarts_it()
    {
        using var scene = new RunScene();
        Make<DragonFly>(scene, "Pets/Dragonfly");
        GameData.GameStart = true;
        var food = new GameObject("Immunity Food").AddComponent<FullHunger>();
        food.value = 10f;
        food.resistanceTime = 5f;
        var mouth = scene.Mouth.GetComponent<Collider>()!;

        food.Effect(mouth);
        Assert.Equal(5.5f, scene.Immunity.timeSpan, 4);
        // After 2 of the 5.5 seconds, 3.5 are left. The second meal sets the span to 5.5 again
        // instead of adding to the rest.
        scene.Run(2f);
        food.Effect(mouth);
        Assert.Equal(5.5f, scene.Immunity.timeSpan, 4);
        // 5.3 seconds after the second meal 0.2 are still left; another 0.4 makes 5.7 and passes
        // the end.
        scene.Run(5.3f);
        Assert.True(scene.Immunity.active, "the immunity ended before its five and a half seconds");
        scene.Run(0.4f);
        Assert.False(scene.Immunity.active);
    }

    [Fact]
    public void An_immunity_pet_whose_fish_has_no_effects_does_nothing()
    {
        using var scene = new RunScene();
        var bee = Make<ImmunityBee>(scene, "Pets/ImmunityBee");
        // The component is removed and the scene stepped before the event comes, so the pet has to
        // cope with a fish that lacks it. The span staying at 3 shows that nothing was extended.
        scene.Fish.GetComponent<Archer.EffectsManager>()!.Enabled = false;
        GameObject.Destroy(scene.Fish.GetComponent<Archer.EffectsManager>());
        scene.Step();
        scene.Immunity.timeSpan = 3f;
        scene.Events.CallListeners(ListenType.ImmunityEaten, new ImmunityEatenListenerParameter(3f));
        Assert.Equal(3f, scene.Immunity.timeSpan);
        Assert.False(bee.IsDestroyed);
    }

    public enum Meal { Coin, Poison, Plain }

    // Lucky (chance 1) and unlucky (chance 0) meals: hunger, frenzy and coins after eating from 50 hunger and 40 frenzy at combo 1.
    [Theory]
    [InlineData("Pets/CoinBee", Meal.Coin, 1f, 56f, 43f, 10)]
    [InlineData("Pets/CoinBee", Meal.Coin, 0f, 56f, 43f, 5)]
    [InlineData("Pets/CoinFirefly", Meal.Coin, 1f, 50f, 43f, 10)]
    [InlineData("Pets/CoinFirefly", Meal.Coin, 0f, 56f, 43f, 5)]
    [InlineData("Pets/PoisonBee", Meal.Poison, 1f, 50f, 40f, 0)]
    [InlineData("Pets/PoisonBee", Meal.Poison, 0f, 30f, 40f, 0)]
    [InlineData("Pets/PoisonFirefly", Meal.Poison, 1f, 50f, 30f, 0)]
    [InlineData("Pets/PoisonFirefly", Meal.Poison, 0f, 30f, 40f, 0)]
    [InlineData("Pets/RegularBee", Meal.Plain, 1f, 64f, 45f, 0)]
    [InlineData("Pets/RegularBee", Meal.Plain, 0f, 60f, 45f, 0)]
    [InlineData("Pets/RegularFirefly", Meal.Plain, 1f, 64f, 45f, 0)]
    public void A_lucky_pet_changes_what_a_meal_does(string itemId, Meal meal, float chance, float hunger, float frenzy, int coins)
    {
        using var scene = new RunScene();
        var pet = Make<Pet>(scene, itemId);
        // Chance is set by reflection because the pet is held here as its base type. The field has
        // to stay public and keep this name, or the lookup gives null and the test throws. A
        // chance of 1 or 0 takes the luck out of the result.
        pet.GetType().GetField("Chance")!.SetValue(pet, chance);
        GameData.GameStart = true;
        GameData.Hunger = 50f;
        GameData.Frenzy = 40f;
        Score.combo = 1;
        var item = new GameObject("Meal");
        Food food = meal switch
        {
            Meal.Coin => item.AddComponent<Coin>(),
            Meal.Poison => item.AddComponent<Poison>(),
            _ => item.AddComponent<Regular>(),
        };
        food.value = meal switch { Meal.Coin => 6f, Meal.Poison => 20f, _ => 10f };
        if (food is Coin coin) coin.coinValue = 5;

        food.Effect(scene.Mouth.GetComponent<Collider>()!);

        // A coin of value 6 gives 56 hunger, 43 frenzy and 5 coins; a lucky bee makes that 10
        // coins, and a lucky firefly does too but leaves hunger at 50. Poison of value 20 drops
        // hunger to 30, while a lucky poison pet keeps it at 50, the firefly at the price of 10
        // frenzy. A plain meal of value 10 gives 60, or 64 with luck.
        Assert.Equal(hunger, GameData.Hunger, 3);
        Assert.Equal(frenzy, GameData.Frenzy, 3);
        Assert.Equal(coins, GameData.CurrentCoins);
    }

    [Fact]
    public void A_coin_bee_doubles_about_one_gold_bug_in_twenty()
    {
        using var scene = new RunScene();
        Make<CoinBee>(scene, "Pets/CoinBee");
        // A fixed seed makes the draws the same on each run, so the range below cannot fail by
        // chance.
        Rng.Seed(11);
        const int meals = 4000;
        // Only the event is raised and no coin is eaten, so the total holds nothing but the bee's
        // bonus of one coin per lucky meal.
        for (int i = 0; i < meals; i++) scene.Events.CallListeners(ListenType.CoinFoodEaten, new CoinFoodEatenListenerParameter(1, 6f));
        // One in twenty of 4000 meals is 200 coins, and a quarter either way allows 150 to 250.
        Assert.InRange(GameData.CurrentCoins, meals / 20 * 0.75, meals / 20 * 1.25);
    }

    [Theory]
    [InlineData("Pets/CoinBee", ListenType.CoinFoodEaten)]
    [InlineData("Pets/CoinFirefly", ListenType.CoinFoodEaten)]
    [InlineData("Pets/PoisonBee", ListenType.PoisonEaten)]
    [InlineData("Pets/PoisonFirefly", ListenType.PoisonEaten)]
    public void A_pet_that_reads_the_meal_does_nothing_when_the_event_carries_none(string itemId, ListenType kind)
    {
        using var scene = new RunScene();
        var pet = Make<Pet>(scene, itemId);
        // With luck certain, only the missing meal can keep the pet from acting.
        pet.GetType().GetField("Chance")!.SetValue(pet, 1f);
        GameData.Hunger = 50f;
        GameData.Frenzy = 40f;
        scene.Events.CallListeners(kind, null);
        Assert.Equal(50f, GameData.Hunger);
        Assert.Equal(40f, GameData.Frenzy);
        Assert.Equal(0, GameData.CurrentCoins);
    }

    [Theory]
    [InlineData("Pets/Gourami")]
    [InlineData("Pets/MonoTwins")]
    public void Every_shot_fired_costs_hunger_with_a_fish_pet(string itemId)
    {
        using var scene = new RunScene();
        Make<Pet>(scene, itemId);
        GameData.Hunger = 50f;
        // Five shots take hunger from 50 to 47, which is 0.6 for each. The event carries no
        // parameter, so the pet must not need one.
        for (int i = 0; i < 5; i++) scene.Events.CallListeners(ListenType.BulletShot, null);
        Assert.Equal(47f, GameData.Hunger, 3);
    }

    [Fact]
    public void A_pet_trails_the_fish_at_its_height_and_turns_towards_where_it_swims()
    {
        using var scene = new RunScene();
        var pet = Make<CoinBee>(scene, "Pets/CoinBee", new Vector3(4f, 3f, 0f));
        // The pet was created at height 3, and the single step inside Make has already brought it
        // to its swimming height.
        Assert.Equal(-0.5f, pet.Transform.Position.Y, 3);
        // The visible body is detached from the root, which is why the two positions are checked
        // separately below.
        Assert.Null(pet.pet!.Transform.Parent);

        // The fish is left of the pet: the root heads left facing left, the body trails the anchor.
        scene.Step();
        Assert.True(pet.Transform.Position.X < 4f);
        Assert.True(pet.Transform.Right.X < 0f, "the pet should face left, towards the fish");
        scene.Run(6f);
        // After six seconds the root has caught up with the fish to within a rounding of one
        // decimal, and the body with its anchor to within 0.3 units.
        Assert.Equal(scene.Fish.Transform.Position.X, pet.Transform.Position.X, 1);
        Assert.True(Vector3.Distance(pet.pet.Transform.Position, pet.toFollow!.Position) < 0.3f);
        Assert.Equal(-0.5f, pet.Transform.Position.Y, 3);

        // The fish jumps to one side and then the other, and 0.3 seconds must be enough for the
        // pet to turn each time.
        scene.Fish.Transform.Position = new Vector3(-6f, -0.3f, 0f);
        scene.Run(0.3f);
        Assert.True(pet.Transform.Right.X < 0f);
        scene.Fish.Transform.Position = new Vector3(6f, -0.3f, 0f);
        scene.Run(0.3f);
        Assert.True(pet.Transform.Right.X > 0f, "the pet should face right, towards the fish");
    }

    [Fact]
    public void A_pet_whose_fish_is_not_found_stays_where_it_is_and_keeps_looking()
    {
        using var scene = new RunScene();
        // The pet finds its fish by tag, so the tag is removed before the pet is made.
        scene.Fish.GameObject.Tag = "Untagged";
        var pet = Make<CoinBee>(scene, "Pets/CoinBee", new Vector3(4f, 3f, 0f));
        scene.Run(1f);
        Assert.Null(pet.followTarget);
        Assert.Equal(4f, pet.Transform.Position.X, 3);

        // One step after the tag returns the pet has its target, which shows that the search is
        // repeated and not done only at the start.
        scene.Fish.GameObject.Tag = "Archer";
        scene.Step();
        Assert.Same(scene.Fish.GameObject, pet.followTarget);
        scene.Run(1f);
        Assert.True(pet.Transform.Position.X < 4f);
    }
}
