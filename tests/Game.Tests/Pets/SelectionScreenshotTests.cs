/*
 * Plays a fixed run of clicks and waits against a real window and takes three pictures on the way.
 * Script first puts the static game data into a known state, then queues the steps on a
 * UIWindowApp, and PlayAndCheck runs them. The steps are lambdas, so buttons and the fish are
 * looked up when a step runs, not while the script is being built.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Tests.UI;
using Xunit.Abstractions;

namespace ArcherFish.Game.Tests.Pets;

/// <summary>
/// Pictures in a real window of the customisation screen with owned skins and pets, and of a run with the chosen
/// skin and pet, at 1920 × 1080 and 1280 × 720, saved in "pet-shots" beside the tests.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class SelectionScreenshotTests(ITestOutputHelper output)
{
    [XvfbTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_customisation_screen_and_a_run_with_a_pet_are_drawn(int w, int h)
    {
        using var shots = new GameWindowTest("pet-shots", w, h);
        Script(shots).PlayAndCheck(w, h, 3, output);
    }

    /// <summary>
    /// A fresh GUID comes first, so two items with the same catalog and id still differ.
    /// </summary>
    private static ItemInstance Item(string catalog, string id) => new(Guid.NewGuid().ToString("N"), id, catalog, id);

    private static UIWindowApp Script(GameWindowTest shots)
    {
        // Reset has to come before the assignments, or it would undo them.
        GameData.Reset();
        GameData.MaxHunger = 40f;
        GameData.MaxFrenzy = 60f;
        GameData.CooldownFrenzy = 5f;
        // The worn skin and pet are also in the inventory below, so the screen has entries to show
        // as chosen.
        GameData.PlayerData.ActiveSkin = "Archer_Type_3/LagoonArcher";
        GameData.PlayerData.ActivePet = "Pets/CoinBee";
        GameData.PlayerInventory =
        [
            Item("Skins", "Archer_Type_2/CoralArcher"), Item("Skins", "Archer_Type_3/LagoonArcher"), Item("Skins", "Archer_Type_4/SunsetArcher"),
            Item("Skins", "Archer_Type_5/NeonArcher"), Item("Skins", "Archer_Type_6/GoldArcher"), Item("Skins", "Archer_Type_8/FrostArcher"),
            Item("Pets", "Pets/CoinBee"), Item("Pets", "Pets/Dragonfly"), Item("Pets", "Pets/Gourami"), Item("Pets", "Pets/KingArcher"),
            Item("Pets", "Pets/MonoTwins"), Item("Pets", "Pets/GlowBeetle"), Item("Pets", "Pets/PoisonFirefly"), Item("Pets", "Pets/RegularBee"),
        ];
        var app = new UIWindowApp();
        app.Then(14, Nothing, shots.Shot("menu"))
            .Then(1, () => Button("Customise").Click())
            .Then(14, Nothing, shots.Shot("customise"))
            .Then(1, () => Button("Save").Click())
            .Then(8, () => Button("Play").Click())
            .Then(30, () =>
            {
                GameData.Hunger = 30f;
                var fish = GameObject.FindWithTag("Archer")!;
                fish.Transform.Position = fish.Transform.Position with { X = 2.5f };
            })
            .Then(12, Nothing, shots.Shot("run"))
            .Then(2, Nothing);
        return app;
    }

    private static void Nothing() { }

    /// <summary>
    /// A name that matches no object ends in a null reference exception, which stops the script at
    /// that step.
    /// </summary>
    private static Button Button(string name) => GameObject.Find(name)!.GetComponent<Button>()!;
}
