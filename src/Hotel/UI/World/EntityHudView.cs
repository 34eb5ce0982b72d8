/*
 * Composes the two text lines of a place's panel from its model and switches its three icons.
 * OnModelChanged starts from the type name and purchase price, then lets later cases overwrite
 * them, and keeps the results in _info and _price even when no text widget is attached. The icons
 * are not derived from the model here: callers pick one through Locked, ReadyToPuchase or
 * ReadyToUpdate. Lines with numbers are built in a stack buffer and turned into strings by
 * HudTextCache.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Hotel.Core;
using Hotel.Game.Config;
using Hotel.Level.Places.Entities;

namespace Hotel.UI.World;

/// <summary>
/// The panel above a place's buy/update spot: an icon saying whether the place is locked, can be bought or can
/// be upgraded, an info line and a price line. Bound to the place's model, it redraws on every change.
/// </summary>
public class EntityHudView : BaseHudWithModel<EntityModel>
{
    /// <summary>
    /// Characters available to one composed line. Append throws when its text does not fit, so
    /// prefixes must stay well below this.
    /// </summary>
    private const int LineBuffer = 64;

    private SceneObject? _lockedIcon;
    private SceneObject? _purchaseIcon;
    private SceneObject? _updateIcon;
    private Text? _infoText;
    private Text? _priceText;
    private string _info = "";
    private string _price = "";

    public SceneObject? LockedIcon { get => _lockedIcon; set => _lockedIcon = value; }

    public SceneObject? PurchaseIcon { get => _purchaseIcon; set => _purchaseIcon = value; }

    public SceneObject? UpdateIcon { get => _updateIcon; set => _updateIcon = value; }

    public Text? InfoText { get => _infoText; set => _infoText = value; }

    public Text? PriceText { get => _priceText; set => _priceText = value; }

    /// <summary>The info line last computed.</summary>
    public string Info => _info;

    /// <summary>The price line last computed.</summary>
    public string Price => _price;

    public void Locked() => ShowIcons(true, false, false);

    public void ReadyToPuchase() => ShowIcons(false, true, false);

    public void ReadyToUpdate() => ShowIcons(false, false, true);

    protected override void OnModelChanged(EntityModel? model)
    {
        if (model == null) return;
        // One buffer serves all the lines in turn; each is turned into a string before the next
        // overwrites it.
        Span<char> line = stackalloc char[LineBuffer];
        _info = TypeName(model.Type);
        _price = PriceLine(model.PricePurchase, line);
        // Only these two types show their lock in the text: with a target of 5 the line reads
        // "Level 5" and the price is blank. For other types IsLocked changes nothing here.
        if (model.Type is EntityType.Area or EntityType.Elevator)
        {
            if (model.IsLocked)
            {
                _info = NumberLine("Level ", model.TargetPurchaseValue, line);
                _price = "";
            }
            else
            {
                _info = model.Type == EntityType.Area ? "New Area" : "New Hotel";
            }
        }
        // Comes last so that a purchased place shows its upgrade whatever was set above. LvlNext 1
        // reads "Lvl 2"; cleaner and reception replace that line with a fixed word but keep the
        // upgrade price.
        if (model.IsPurchased)
        {
            _price = PriceLine(model.PriceNextLvl, line);
            _info = NumberLine("Lvl ", model.LvlNext + 1, line);
            if (model.Type == EntityType.Cleaner) _info = "Speed";
            else if (model.Type == EntityType.Reception) _info = "Receptionist";
        }
        if (_infoText != null) _infoText.Value = _info;
        if (_priceText != null) _priceText.Value = _price;
    }

    protected override void OnEnable() { }

    protected override void OnDisable() { }

    private void ShowIcons(bool locked, bool purchase, bool update)
    {
        _lockedIcon?.SetActive(locked);
        _purchaseIcon?.SetActive(purchase);
        _updateIcon?.SetActive(update);
    }

    private static string PriceLine(int price, Span<char> line)
    {
        var length = Append(line, 0, GameConstants.CashIconString);
        length = Append(line, length, " ");
        MathUtil.TryFormatNiceCash(price, line[length..], out var written);
        return HudTextCache.Get(line[..(length + written)]);
    }

    private static string NumberLine(string prefix, int number, Span<char> line)
    {
        var length = Append(line, 0, prefix);
        number.TryFormat(line[length..], out var written, default, CultureInfo.InvariantCulture);
        return HudTextCache.Get(line[..(length + written)]);
    }

    /// <summary>
    /// Returns the position after the copied text, which the caller passes on as the start of the
    /// next piece.
    /// </summary>
    private static int Append(Span<char> line, int at, string text)
    {
        text.AsSpan().CopyTo(line[at..]);
        return at + text.Length;
    }

    /// <summary>
    /// A value not listed falls back to ToString, which gives its digits when the enum has no name
    /// for it.
    /// </summary>
    private static string TypeName(EntityType type) => type switch
    {
        EntityType.None => "None",
        EntityType.Reception => "Reception",
        EntityType.Room => "Room",
        EntityType.WC => "WC",
        EntityType.Cleaner => "Cleaner",
        EntityType.Utility => "Utility",
        EntityType.Area => "Area",
        EntityType.Elevator => "Elevator",
        _ => type.ToString(),
    };
}
