namespace HotelKeeper;

/// <summary>The program's exit codes.</summary>
public static class ExitCode
{
    public const int Ok = 0;

    /// <summary>Something unexpected went wrong; the log says what.</summary>
    public const int Failure = 1;

    /// <summary>A bad command line, or content that cannot be used.</summary>
    public const int BadInput = 2;

    /// <summary>No display to open the window on.</summary>
    public const int NoDisplay = 3;

    /// <summary>The save is in use by another running copy of the game.</summary>
    public const int StoreLocked = 4;

    /// <summary>The save check found faults; each is printed.</summary>
    public const int SaveFaults = 5;
}
