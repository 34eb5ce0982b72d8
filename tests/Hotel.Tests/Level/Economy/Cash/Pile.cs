using Hotel.Level.Economy.Cash;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;

namespace Hotel.Tests.Level.Economy.Cash;

/// <summary>A pile laid by <see cref="CashScene"/>: its view, its spot and the place model whose cash it shows.</summary>
public sealed record Pile(CashPileView View, ItemController Item, EntityModel Model);
