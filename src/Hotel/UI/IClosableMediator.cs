namespace Hotel.UI;

/// <summary>A screen the player may close; the Esc key closes the topmost one that is open.</summary>
public interface IClosableMediator
{
    /// <summary>Closes the screen exactly as its own close button does.</summary>
    void Close();
}
