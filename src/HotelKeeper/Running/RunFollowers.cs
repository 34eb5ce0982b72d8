using Hotel.Game;
using Hotel.Level.Economy.Cash;

namespace HotelKeeper.Running;

/// <summary>What follows the game after every frame: the books, when the run keeps them, and the backups.</summary>
internal readonly record struct RunFollowers(MoneyBooks? Books, SaveBackups Backups)
{
    public void Follow(GameStartBehaviour entry)
    {
        Books?.Follow(entry);
        Backups.Follow(entry, Engine.Time.UnscaledDeltaTime);
    }
}
