namespace LaneRush.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("LaneRush");
        return 0;
    }
}
