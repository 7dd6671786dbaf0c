namespace ArcherFish;

/// <summary>Entry point of the desktop game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("archerfish " + typeof(Program).Assembly.GetName().Version);
        return 0;
    }
}
