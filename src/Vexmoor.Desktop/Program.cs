namespace Vexmoor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Vexmoor: the window arrives with the desktop program.");
        return 0;
    }
}
