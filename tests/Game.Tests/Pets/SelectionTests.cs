/*
 * Checks the customisation screen from two sides. SelectionTests loads the pond and the interface
 * on a headless host, clicks entries and compares the lists, the previews, the static GameData and
 * the pet in the pond. SelectionSaveTests needs no screen: it loads a profile through the gateway,
 * saves a choice and reads it back from the backend. Both work on static state, so they share one
 * collection, and SelectionTests puts the graphics, time scale and game data back when it is
 * disposed.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.Pets;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Pets;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Scenes.Selection;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.Tests.Profile;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Tests.Pets;

/// <summary>
/// The customisation screen over the pond on the headless host: owned items only, what choosing does at once, and
/// the pond's pet and skin following the choice; and saving, which publishes and stores it in the backend.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class SelectionTests : IDisposable
{
    /// <summary>
    /// Read when the test instance is created, before Open switches to recording graphics, so
    /// Dispose can put back what was there.
    /// </summary>
    private readonly (SpriteLibrary Sprites, ICanvas? Canvas, IGraphicsDevice? Device) previous = (Graphics.Sprites, Graphics.Canvas, Graphics.Device);
    /// <summary>
    /// Stays null until Open runs; Dispose relies on that to skip unloading.
    /// </summary>
    private HeadlessHost? host;
    /// <summary>
    /// One log shared by the entries of both lists, so its count covers skin and pet clicks
    /// together.
    /// </summary>
    private readonly List<(string, float)> clicks = [];

    public void Dispose()
    {
        if (host is not null)
        {
            // Scene registrations are static and outlast a test, hence the check before
            // registering. Loading the empty scene without Additive replaces the pond and the
            // interface while the recording graphics are still set; only then are the old ones
            // restored.
            if (!SceneManager.IsRegistered("SelectionTestEmpty")) SceneManager.Register("SelectionTestEmpty", _ => { });
            host.LoadScene("SelectionTestEmpty");
        }
        Graphics.UseSprites(previous.Sprites);
        Graphics.Canvas = previous.Canvas;
        Graphics.Device = previous.Device;
        Time.TimeScale = 1f;
        GameData.Reset();
    }

    private static ItemInstance Item(string catalog, string id) => new(Guid.NewGuid().ToString("N"), id, catalog, id);

    /// <summary>The pond with the interface, the customisation screen open.</summary>
    private CustomiseScreen Open(params ItemInstance[] inventory)
    {
        GameData.PlayerInventory = [.. inventory];
        host = new HeadlessHost(1f / 30f);
        var art = new ArtCatalog();
        GameScenes.Register(art);
        GameUIScene.Register(art);
        HouseStyle.UseRecording(art);
        host.LoadScene(PondScene.Name);
        host.LoadScene(GameUIScene.Name, LoadSceneMode.Additive);
        host.Step(5);
        var screen = CustomiseScreen.instance!;
        screen.Open();
        host.Step(15);
        foreach (var entry in Skins(screen)) entry.sounds = new Clicks(clicks);
        foreach (var entry in Pets(screen)) entry.sounds = new Clicks(clicks);
        return screen;
    }

    /// <summary>
    /// The default look comes first, so index 0 is the default and index n + 1 is
    /// itemSelections[n].
    /// </summary>
    private static List<SkinItemSelection> Skins(CustomiseScreen screen) => [screen.skins!.defaultSkinSelection!, .. screen.skins.itemSelections];

    /// <summary>
    /// The "no pet" entry takes index 0, in the same way as the default look among the skins.
    /// </summary>
    private static List<PetItemSelection> Pets(CustomiseScreen screen) => [screen.pets!.unequipSkinSelection!, .. screen.pets.itemSelections];

    /// <summary>
    /// SingleOrDefault throws when there are two pets, so each use also checks that the pond holds
    /// at most one.
    /// </summary>
    private static Pet? PondPet() => SceneManager.FindObjectsOfType<Pet>().SingleOrDefault();

    [Fact]
    public void With_nothing_owned_only_the_default_look_and_no_pet_are_listed_and_selected()
    {
        GameData.Reset();
        // The item has a skin's id but sits in the Upgrades catalog, so listing by id alone would
        // show it and fail the test.
        var screen = Open(Item("Upgrades", "Archer_Type_2/CoralArcher"));

        Assert.Empty(screen.skins!.itemSelections);
        Assert.Empty(screen.pets!.itemSelections);
        Assert.True(screen.skins.defaultSkinSelection!.selected);
        Assert.Equal(SkinsManager.DefaultSkin, screen.skins.defaultSkinSelection.itemId);
        Assert.True(screen.pets.unequipSkinSelection!.selected);
        Assert.Equal("No Pet Equipped", screen.pets.petNameText!.Text);
        Assert.False(screen.pets.petImage!.GameObject.ActiveSelf);
        Assert.Null(screen.petPreview!.instantiatedPet);
        Assert.NotNull(screen.skinPreview!.instantiatedFish);
    }

    [Fact]
    public void Owned_skins_and_pets_are_listed_in_order_with_the_worn_ones_selected_and_a_twice_owned_pet_twice()
    {
        GameData.Reset();
        GameData.PlayerData.ActiveSkin = "Archer_Type_3/LagoonArcher";
        GameData.PlayerData.ActivePet = "Pets/Gourami";
        var screen = Open(
            Item("Skins", "Archer_Type_2/CoralArcher"), Item("Pets", "Pets/Gourami"), Item("Skins", "Archer_Type_3/LagoonArcher"),
            Item("Pets", "Pets/Turtle"), Item("Pets", "Pets/Gourami"));

        Assert.Equal(["Archer_Type_2/CoralArcher", "Archer_Type_3/LagoonArcher"], screen.skins!.itemSelections.Select(e => e.itemId));
        Assert.Equal(["Pets/Gourami", "Pets/Turtle", "Pets/Gourami"], screen.pets!.itemSelections.Select(e => e.itemId));
        // The flags stand for default, Coral and Lagoon, so only the worn Lagoon entry is marked.
        Assert.Equal([false, false, true], Skins(screen).Select(e => e.selected));
        Assert.Same(screen.skins.itemSelections[1], screen.skins.skinSelected);
        // One entry shows as equipped, the last of the two Gourami ones; an entry without a template is still listed.
        Assert.Equal([false, false, false, true], Pets(screen).Select(e => e.selected));
        // Turtle is listed from the inventory alone; its petData stays null because no template
        // matches its id.
        Assert.Null(screen.pets.itemSelections[1].petData);
        Assert.Equal("Gourami", screen.pets.petNameText!.Text);
        Assert.Equal("Shots fly faster", screen.pets.benefitsText!.Text);
        Assert.True(screen.pets.benefitsIcon!.GameObject.ActiveSelf);
        // The equipped mark belongs to an entry, not to an id: the last Gourami cannot be pressed,
        // while the first, with the same id, still can.
        Assert.False(screen.pets.itemSelections[2].Button!.Interactable);
        Assert.True(screen.pets.itemSelections[0].Button!.Interactable);
    }

    [Fact]
    public void Choosing_changes_the_profile_the_previews_and_the_pond_at_once_and_the_chosen_entry_does_nothing()
    {
        GameData.Reset();
        var screen = Open(Item("Skins", "Archer_Type_5/NeonArcher"), Item("Pets", "Pets/Dragonfly"), Item("Pets", "Pets/Dragonfly"));
        Assert.Null(PondPet());

        screen.skins!.itemSelections[0].Button!.Click();
        screen.pets!.itemSelections[1].Button!.Click();
        // The profile changes within the click, but the pond follows in its own updates and needs
        // a few frames.
        host!.Step(3);

        Assert.Equal("Archer_Type_5/NeonArcher", GameData.PlayerData.ActiveSkin);
        Assert.Equal("Pets/Dragonfly", GameData.PlayerData.ActivePet);
        Assert.Equal([false, true], Skins(screen).Select(e => e.selected));
        Assert.Equal([false, false, true], Pets(screen).Select(e => e.selected));
        Assert.Equal("Dragonfly", screen.pets.petNameText!.Text);
        Assert.NotNull(screen.petPreview!.instantiatedPet);
        // The preview shows the first idle frame of the chosen skin, so comparing sprites proves
        // which skin it wears.
        Assert.Equal(Graphics.Sprites.GetFrames(SkinArt.Idle(SkinArt.Neon))[0], screen.skinPreview!.instantiatedFish!.GetComponent<Image>()!.Sprite);
        Assert.IsType<DragonFly>(PondPet());
        // The pet's modifier is added once; a second application would give 4 here.
        Assert.Equal(2f, GameData.ModifierFrenzyCooldown);
        var body = GameObject.FindWithTag("Archer")!.GetComponentInChildren<WearSkin>()!.body!;
        // Before the first run the fish floats dead, in its new colours.
        Assert.Contains(body.Sprite, (Sprite?[])[.. Graphics.Sprites.GetFrames(SkinArt.Idle(SkinArt.Neon)), .. Graphics.Sprites.GetFrames(SkinArt.Dead(SkinArt.Neon))]);
        // One skin click and one pet click were logged.
        Assert.Equal(2, clicks.Count);

        // Pressing the chosen entry again: no sound, nothing changes.
        screen.pets.itemSelections[1].OnClick();
        // OnClick was called directly because a chosen entry's button is not interactable; the
        // handler itself must ignore the repeat.
        Assert.Equal(2, clicks.Count);

        // The other copy of the same pet equips the same id; the pond keeps one pet and its modifiers once.
        screen.pets.itemSelections[0].Button!.Click();
        host.Step(3);
        Assert.Equal("Pets/Dragonfly", GameData.PlayerData.ActivePet);
        // Either copy stores the same id, so the profile string cannot tell them apart. What could
        // go wrong is a second pet in the pond or a modifier of 4 instead of 2.
        Assert.Single(SceneManager.FindObjectsOfType<Pet>());
        Assert.Equal(2f, GameData.ModifierFrenzyCooldown);

        // No pet: the profile is cleared, the preview and the pond's pet go and their modifiers with them.
        screen.pets.unequipSkinSelection!.Button!.Click();
        host.Step(3);
        // No pet is stored as an empty string, not as null.
        Assert.Equal(string.Empty, GameData.PlayerData.ActivePet);
        Assert.Null(screen.petPreview.instantiatedPet);
        Assert.Equal("No Pet Equipped", screen.pets.petNameText.Text);
        Assert.Equal(Scenes.Selection.PetsManager.NoPetHint, screen.pets.benefitsText!.Text);
        Assert.Null(PondPet());
        // Removing the pet takes its modifier back, so the sum returns to zero.
        Assert.Equal(0f, GameData.ModifierFrenzyCooldown);

        screen.skins.defaultSkinSelection!.Button!.Click();
        // The default look is stored under an id of its own, unlike "no pet", which clears the
        // field. No frame is stepped, so the profile must change within the click.
        Assert.Equal(SkinsManager.DefaultSkin, GameData.PlayerData.ActiveSkin);
    }

    [Fact]
    public void A_worn_skin_without_a_template_previews_the_default_look_and_stays_stored()
    {
        GameData.Reset();
        GameData.PlayerData.ActiveSkin = "Archer_Type_9/Missing";
        var screen = Open(Item("Skins", "Archer_Type_9/Missing"));

        Assert.Equal("Archer_Type_9/Missing", GameData.PlayerData.ActiveSkin);
        // An id without a template falls back to the ordinary idle frame in the preview only; the
        // stored id and the selected entry keep the unknown one.
        Assert.Equal(Graphics.Sprites.GetFrames(Content.RunArt.FishIdle)[0], screen.skinPreview!.instantiatedFish!.GetComponent<Image>()!.Sprite);
        Assert.True(screen.skins!.itemSelections[0].selected);
    }

    [Fact]
    public void The_pond_makes_the_chosen_pet_beside_the_fish_when_it_starts()
    {
        GameData.Reset();
        GameData.PlayerData.ActivePet = "Pets/KingArcher";
        // Nothing is owned here, yet the pet appears: the pond goes by ActivePet and does not look
        // in the inventory.
        Open();
        var pet = Assert.IsType<KingArcher>(PondPet());
        // Modifiers can be negative: this pet takes 2 from the frenzy cooldown modifier and adds
        // 0.25 to the saturation speed.
        Assert.Equal(-2f, GameData.ModifierFrenzyCooldown);
        Assert.Equal(0.25f, GameData.ModifierSaturationSpeed);
        Assert.Same(GameObject.FindWithTag("Archer"), pet.followTarget);
    }

    /// <summary>
    /// Stands in for the real player and writes each request to the caller's list, so a test can
    /// count clicks without audio.
    /// </summary>
    private sealed class Clicks(List<(string, float)> log) : ISoundPlayer
    {
        public void Play(string name, float additionalPitch) => log.Add((name, additionalPitch));
    }
}

/// <summary>Saving the choice against the embedded backend.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SelectionSaveTests
{
    /// <summary>
    /// The choice is stored twice: under its own two keys, and inside the profile's JSON under
    /// SetData.dataKey. The test reads all three keys back and compares them.
    /// </summary>
    [Fact]
    public void Saving_publishes_the_skin_and_pet_as_public_data_and_stores_them_in_the_profile()
    {
        using var game = new GatewayScene();
        game.NewPlayer("Gar");
        var loader = new GameObject("SetData");
        // The object is kept inactive until defaultMapData is set, so SetData does not start
        // without it.
        loader.SetActive(false);
        var setData = loader.AddComponent<SetData>();
        setData.defaultMapData = new MapDataAsset { mapData = new MapData { mapID = "Pond_Map", mapName = "Sunny Pond", sceneName = "PondMap", unlocked = true } };
        loader.SetActive(true);
        // The choice is made only after the profile has loaded, since a load that finished later
        // could replace it.
        game.Until(() => GameData.DataLoadedOnline, "the profile");

        GameData.PlayerData.ActiveSkin = "Archer_Type_4/SunsetArcher";
        GameData.PlayerData.ActivePet = "Pets/PoisonBee";
        new GameObject("Save").AddComponent<CharacterSelection>().OnClick_Save();
        // Waiting for the flag alone is not enough: the save queue must be idle too, so that the
        // read below sees the finished writes.
        game.Until(() => GameData.DataSavedOnline && setData.Saves.IsIdle, "the save");

        PlayerDataResult? answer = null;
        // The answer arrives through a callback, so the test keeps the game running until it is
        // set; an error fails the test at once with the backend's message.
        BackendManager.GetPlayerData([CharacterSelection.ActiveSkinKey, CharacterSelection.ActivePetKey, SetData.dataKey], r => answer = r, e => Assert.Fail(e.ErrorMessage));
        game.Until(() => answer is not null, "the read");
        var data = answer!.Data;
        Assert.Equal("Archer_Type_4/SunsetArcher", data[CharacterSelection.ActiveSkinKey].Value);
        Assert.Equal("Pets/PoisonBee", data[CharacterSelection.ActivePetKey].Value);
        Assert.Equal("public", data[CharacterSelection.ActiveSkinKey].Permission, ignoreCase: true);
        Assert.Equal("public", data[CharacterSelection.ActivePetKey].Permission, ignoreCase: true);
        Assert.True(ProfileJson.TryFromJson<PlayerData>(data[SetData.dataKey].Value, out var stored, out _));
        Assert.Equal("Archer_Type_4/SunsetArcher", stored.ActiveSkin);
        Assert.Equal("Pets/PoisonBee", stored.ActivePet);
    }
}
