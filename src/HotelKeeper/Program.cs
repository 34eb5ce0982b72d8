namespace HotelKeeper;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Hotel Keeper: the game is not wired up yet.");
        return 0;
    }
}
