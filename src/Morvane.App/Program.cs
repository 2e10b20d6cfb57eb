namespace Morvane.App;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("Morvane");
        return 0;
    }
}
