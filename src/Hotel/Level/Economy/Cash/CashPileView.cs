using Hotel.Core;

namespace Hotel.Level.Economy.Cash;

/// <summary>
/// The pile of note packs on a place where its fees land. Places only reference it (its transform is where
/// the pile lies); the packs and their layout belong to the cash flow.
/// </summary>
public class CashPileView : BehaviourComponent
{
}
