using Xunit.Abstractions;
using Xunit.Sdk;

namespace ArcherFish.EndToEnd.Tests.Package;

/// <summary>
/// A test of a built package: carries the trait Category=Package (building the packages takes minutes, so the quick
/// loop leaves them out) and is skipped, saying why, where a program it needs is not installed.
/// </summary>
[TraitDiscoverer("ArcherFish.EndToEnd.Tests.Package.PackageTraitDiscoverer", "EndToEnd.Tests")]
public sealed class PackageFactAttribute : FactAttribute, ITraitAttribute
{
    public PackageFactAttribute(params string[] programs)
    {
        var missing = programs.Where(p => !File.Exists(p)).ToArray();
        if (missing.Length > 0) Skip = $"needs {string.Join(", ", missing)} (see .ci/run for the Debian packages)";
    }
}

/// <summary>The trait of <see cref="PackageFactAttribute"/>.</summary>
public sealed class PackageTraitDiscoverer : ITraitDiscoverer
{
    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute) => [new("Category", "Package")];
}
