namespace ArcherFish.Engine;

/// <summary>Opens a web address outside the game (the desktop's browser by default; tests put a recorder here).</summary>
public interface IUrlOpener
{
    bool Open(Uri address);
}
