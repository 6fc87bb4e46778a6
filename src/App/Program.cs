namespace FuelPrices;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("FuelPrices: not wired yet");
        return 0;
    }
}
