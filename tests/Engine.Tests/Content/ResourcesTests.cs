/*
 * Checks how Resources finds JSON data files, registered objects and items from providers by path
 * and type. The constructor builds a small content tree on disk and points the static Resources at
 * it; Dispose resets that state and deletes the folders. Some files are placed outside the root on
 * purpose, so that a refused path is not mistaken for a missing file.
 */
using System.Diagnostics.CodeAnalysis;

namespace ArcherFish.Engine.Tests.Content;

/// <summary>
/// Resources is static, and xUnit does not run tests of one collection in parallel, so the classes
/// that share this name cannot disturb each other's root.
/// </summary>
[Collection(ProcessWide.Name)]
public class ResourcesTests : IDisposable
{
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as in the game's map data.")]
    public sealed class MapDataAsset
    {
        public MapRecord mapData = new();
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as in the game's map data.")]
    public sealed class MapRecord
    {
        public string mapID = "";
        public int distanceToUnlock;
    }

    private readonly TempDir _dir = new();
    private readonly TempDir _outside = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so each starts with fresh folders and cleared
    /// Resources.
    /// </summary>
    public ResourcesTests()
    {
        var root = Path.Combine(_dir.Path, "content");
        Directory.CreateDirectory(Path.Combine(root, "Data", "MapData", "Old"));
        File.WriteAllText(Path.Combine(root, "Data", "MapData", "Forest.json"), "{\"mapData\":{\"mapID\":\"forest\",\"distanceToUnlock\":0}}");
        // The different casing and the trailing comma are deliberate: such a file must still load,
        // with its distance of 300.
        File.WriteAllText(Path.Combine(root, "Data", "MapData", "Beach.json"), "{\"MapData\":{\"MapID\":\"beach\",\"distanceToUnlock\":300,}}");
        // This lies one folder deeper, so listing Data/MapData must leave it out.
        File.WriteAllText(Path.Combine(root, "Data", "MapData", "Old", "Cave.json"), "{\"mapData\":{\"mapID\":\"cave\"}}");
        File.WriteAllText(Path.Combine(root, "Data", "Broken.json"), "{\"mapData\":");
        // The content root is a subfolder of _dir, so "../secret" points at a file that really
        // exists.
        File.WriteAllText(Path.Combine(_dir.Path, "secret.json"), "{\"mapData\":{\"mapID\":\"outside\"}}");
        File.WriteAllText(Path.Combine(_outside.Path, "linked.json"), "{\"mapData\":{\"mapID\":\"linked\"}}");
        // Creating links on Windows can need extra rights, so there "Data/Link" is merely an
        // unknown path.
        if (!OperatingSystem.IsWindows()) File.CreateSymbolicLink(Path.Combine(root, "Data", "Link.json"), Path.Combine(_outside.Path, "linked.json"));
        Resources.Clear();
        Resources.ContentRoot = root;
    }

    public void Dispose()
    {
        // The static state is reset before the folders it points at are deleted.
        Resources.Clear();
        Resources.ContentRoot = null;
        _dir.Dispose();
        _outside.Dispose();
    }

    [Fact]
    public void Data_assets_load_by_path_once_and_folders_list_their_own_files_in_name_order()
    {
        var forest = Resources.Load<MapDataAsset>("Data/MapData/Forest");
        Assert.Equal("forest", forest?.mapData.mapID);
        // A second load must return the same object, not read the file into a new one.
        Assert.Same(forest, Resources.Load<MapDataAsset>("Data/MapData/Forest"));
        var all = Resources.LoadAll<MapDataAsset>("Data/MapData/");
        // Forest was written first, so this order comes from sorting by name.
        Assert.Equal(["beach", "forest"], all.Select(a => a.mapData.mapID));
        Assert.Equal(300, all[0].mapData.distanceToUnlock);
    }

    /// <summary>
    /// "Data/./MapData/Forest" leads to a real file, yet the spelling alone is enough to get null.
    /// Broken JSON also gives null and does not throw.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Data/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Data\\MapData\\Forest")]
    [InlineData("C:/Windows/win")]
    [InlineData("Data/./MapData/Forest")]
    [InlineData("Data/Link")]
    [InlineData("Data/MapData/Nowhere")]
    [InlineData("")]
    [InlineData("Data/Broken")]
    public void Paths_outside_the_root_unknown_ids_and_broken_files_give_nothing(string path) =>
        Assert.Null(Resources.Load<MapDataAsset>(path));

    public sealed record Picture(string Name);

    private sealed class Library(params Picture[] pictures) : IResourceProvider
    {
        /// <summary>
        /// A path match is not enough: the requested type must be able to hold a Picture, so asking
        /// for a GameObject finds nothing.
        /// </summary>
        public object? Find(string path, Type type) => type.IsAssignableFrom(typeof(Picture)) ? pictures.FirstOrDefault(p => p.Name == path) : null;

        /// <summary>
        /// The slash is added here, so folder has to arrive without one, although the test asks for
        /// "GeneralIcons/".
        /// </summary>
        public void FindAll(string folder, Type type, List<object> results) =>
            results.AddRange(pictures.Where(p => p.Name.StartsWith(folder + "/", StringComparison.Ordinal) && type.IsAssignableFrom(typeof(Picture))));
    }

    [Fact]
    public void Registered_templates_and_provided_pictures_load_by_path_and_type_must_match()
    {
        var check = new Picture("GeneralIcons/check");
        Resources.AddProvider(new Library(check, new Picture("ProgressionIcons/star")));
        var template = GameObject.CreateTemplate("Skin01");
        Resources.Register("Skin01", template);
        Assert.Same(check, Resources.Load<Picture>("GeneralIcons/check"));
        Assert.Same(template, Resources.Load<GameObject>("Skin01"));
        Assert.Null(Resources.Load<GameObject>("GeneralIcons/check"));
        Assert.Null(Resources.Load<Picture>("GeneralIcons/missing"));
        Assert.Null(Resources.Load<GameObject>("../Skin01"));
        Assert.Equal([check], Resources.LoadAll<Picture>("GeneralIcons/"));
    }
}
