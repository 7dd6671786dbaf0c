namespace ArcherFish.Packaging;

using ArcherFish.Icon;

/// <summary>Writes the icon files of a package into the folder given: the PNG sizes, the .ico and the .icns.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || string.IsNullOrWhiteSpace(args[0]))
        {
            Console.Error.WriteLine("usage: IconWriter FOLDER");
            return 2;
        }
        try
        {
            foreach (var file in PackageIcons.Write(args[0])) Console.WriteLine(file);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"IconWriter: {e.Message}");
            return 1;
        }
    }
}
