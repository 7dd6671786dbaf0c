namespace ArcherFish.Engine;

/// <summary>
/// Turns a resource path ("Data/MapData/Forest") into a file under the content root, refusing anything that could
/// reach outside it: "." or ".." segments, rooted paths, backslashes, drive letters, control characters, and
/// files or folders that are links pointing elsewhere.
/// </summary>
internal static class ResourcePath
{
    public static bool IsWellFormed(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Length > 512) return false;
        if (Path.IsPathRooted(path) || path.StartsWith('/') || path.Contains('\\') || path.Contains(':')) return false;
        foreach (var ch in path)
        {
            if (char.IsControl(ch)) return false;
        }
        foreach (var segment in path.TrimEnd('/').Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
        }
        return true;
    }

    /// <summary>Normal form used as a registry key: no trailing slash.</summary>
    public static string Key(string path) => path.TrimEnd('/');

    public static bool TryResolve(string root, string relative, string extension, out string fullPath)
    {
        fullPath = "";
        if (!IsWellFormed(relative)) return false;
        var rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var candidate = Path.GetFullPath(Path.Combine(rootFull, Key(relative) + extension));
        if (!candidate.StartsWith(rootFull, StringComparison.Ordinal)) return false;
        if (!StaysInside(rootFull, candidate)) return false;
        fullPath = candidate;
        return true;
    }

    // Every folder and the file itself: a link must lead back inside the root.
    private static bool StaysInside(string rootFull, string candidate)
    {
        var relative = candidate[rootFull.Length..];
        var current = rootFull.TrimEnd(Path.DirectorySeparatorChar);
        foreach (var part in relative.Split(Path.DirectorySeparatorChar))
        {
            current = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (!info.Exists) return true;
            if (info.LinkTarget is null) continue;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null) return false;
            var resolved = Path.GetFullPath(target.FullName);
            if (!resolved.StartsWith(rootFull, StringComparison.Ordinal)) return false;
        }
        return true;
    }
}
