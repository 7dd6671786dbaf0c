/*
 * Cross-checks the seeded title data against the game's content. Paths gathers the item ids that
 * shops, boxes, season passes and bug rewards hand out; the test then walks the Skins and Pets
 * catalogs and notes each item that no path grants or that has no sprite. It also checks the other
 * way, that no path names an id missing from both catalogs. Registering the art touches static
 * graphics state, which is put back at the end.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Look;
using ArcherFish.Game.Pets;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Scenes.UI;
using BackendTitle = ArcherFish.Backend.Title;

namespace ArcherFish.Game.Tests.Shop;

/// <summary>
/// Every skin and pet the title data's catalogs list can be had and has its painted picture: the ways in are the
/// skin shop, the rare box, the premium shop, the season pass (its items and its skin boxes) and the bug book.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class CatalogReachTests
{
    private static readonly BackendTitle.TitleConfiguration Title = BackendTitle.TitleConfiguration.Parse(BackendTitle.TitleSeed.DefaultJson());

    /// <summary>
    /// A missing key gives an empty sequence, so a path without data simply grants nothing.
    /// </summary>
    private static IEnumerable<string> Listed(string key) =>
        Title.TitleData.GetValueOrDefault(key, "").Split('|', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Single throws if the catalog is absent or listed twice, which fails the test at once.
    /// </summary>
    private static BackendTitle.CatalogConfiguration Catalog(string name) => Title.Catalogs.Single(c => c.CatalogVersion == name);

    /// <summary>
    /// Stores are looked up in the Skins catalog only. An unknown store id yields no items.
    /// </summary>
    private static IEnumerable<string> Store(string id) =>
        Catalog("Skins").Stores.SingleOrDefault(s => s.StoreId == id)?.Items.Select(i => i.ItemId) ?? [];

    /// <summary>Each item id some path grants, with the path's name.</summary>
    private static Dictionary<string, List<string>> Paths()
    {
        var paths = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        void Add(string path, IEnumerable<string> ids)
        {
            foreach (var id in ids)
            {
                // An item may be reachable in several ways, so the path names are collected in a
                // list per id.
                if (!paths.TryGetValue(id, out var list)) paths[id] = list = [];
                list.Add(path);
            }
        }
        Add("everyone's first look", [SkinTemplates.DefaultSkin]);
        // The shop sells only what a coin store prices.
        var priced = Store("Common_Skins").Concat(Store("Rare_Skins")).ToHashSet(StringComparer.Ordinal);
        // A skin listed for the shop but priced in neither store is left out, so it needs some
        // other path to count as reachable.
        Add("skin shop", Listed("SKINS_SHOP").Where(priced.Contains));
        Add("rare box", Listed("SKINS_BOX"));
        Add("premium shop", Store("Previous_Season_Skin"));
        foreach (var key in Title.TitleData.Keys.Where(k => k.StartsWith("BUG_PASS_REWARDS_", StringComparison.Ordinal)))
        {
            // Skip(1) drops the leading golden pass entry, so this reading relies on the pass
            // standing first in the seeded texts.
            foreach (var reward in Listed(key).Skip(1).Select(r => r.Split(':')))
            {
                // "Skins:Archer_Type_5/NeonArcher:200" grants the id in its second field directly.
                // In "SkinsBox_Rare:Rare_Skins:300" that field names a store, and the box counts
                // as granting the items of that store.
                if (reward[0] is "Skins" or "Pets") Add("season pass", [reward[1]]);
                else if (reward[0].Contains("SkinsBox", StringComparison.Ordinal)) Add("season pass box", Store(reward[1]));
            }
        }
        Add("bug book", Resources.LoadAll<BugDataAsset>(BugDataAsset.Folder).SelectMany(b => b.Rewards).Where(r => r.Type is RewardType.Pet or RewardType.Skin).Select(r => r.Reward));
        return paths;
    }

    [Fact]
    public void Every_skin_and_pet_can_be_granted_and_has_its_painted_picture()
    {
        // Saved before anything is registered and restored in the finally block, so a failing
        // assertion does not leave this test's graphics to later ones.
        var previousSprites = Graphics.Sprites;
        var previousCanvas = Graphics.Canvas;
        var previousDevice = Graphics.Device;
        try
        {
            Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
            _ = new HeadlessHost();
            var art = new ArtCatalog();
            GameScenes.Register(art);
            GameUIScene.Register(art);
            HouseStyle.UseRecording(art);
            SkinTemplates.EnsureRegistered();
            PetTemplates.EnsureRegistered();
            // Has to come after the content root is set, because the bug book's rewards are loaded
            // from there.
            var paths = Paths();

            // Faults are gathered and asserted once, so one run names all the items concerned.
            var faults = new List<string>();
            foreach (var catalog in new[] { "Skins", "Pets" })
            {
                foreach (var item in Catalog(catalog).Items)
                {
                    if (!paths.ContainsKey(item.ItemId)) faults.Add($"{item.ItemId}: nothing grants it");
                    // The null-conditional chain treats a missing prefab, a missing renderer and
                    // an empty sprite alike.
                    if (Resources.Load<GameObject>(item.ItemId)?.GetComponentInChildren<SpriteRenderer>()?.Sprite is null)
                        faults.Add($"{item.ItemId}: no picture");
                }
            }
            Assert.Empty(faults);
            // Every path grants only what its catalog has.
            var known = Catalog("Skins").Items.Concat(Catalog("Pets").Items).Select(i => i.ItemId).ToHashSet(StringComparer.Ordinal);
            Assert.DoesNotContain(paths.Keys, id => !known.Contains(id));
        }
        finally
        {
            Graphics.Canvas = previousCanvas;
            Graphics.Device = previousDevice;
            Graphics.UseSprites(previousSprites);
        }
    }
}
