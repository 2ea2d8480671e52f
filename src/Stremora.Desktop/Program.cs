namespace Stremora.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Stremora");
        return 0;
    }
}
