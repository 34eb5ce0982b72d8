/*
 * Labels what an interaction spot is for; an ItemView left unset reads None.
 */
namespace Hotel.Level.Places.Items;

/// <summary>Kinds of interaction spot.</summary>
public enum ItemType
{
    None = 0,
    Clean = 1,
    CashPile = 2,
    BuyUpdate = 3,
    ReceptionDesk = 4,
    ToiletCabine = 5,
    UtilityToiletPaper = 6,
    ShowHud = 7,
}
