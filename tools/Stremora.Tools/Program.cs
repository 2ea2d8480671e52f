namespace Stremora.Tools;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Stremora.Tools <command>");
        return 2;
    }
}
