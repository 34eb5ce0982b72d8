/*
 * Lays out the screens in code, with Build as the way in. Build registers the icons, then has one
 * method per screen create it under the canvas from the ScreenParts helpers, attach a view holding
 * the parts that change later, and leave the object inactive. Things made in varying numbers
 * (flying icons, notices, room and hotel slots) are handed over as Prefab templates instead of
 * being placed. The order of calls in Build matters, because screens created later lie above
 * earlier ones. Offsets are measured from the named anchor with y pointing up, so a position below
 * a top edge is negative.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Hotel.Game.Config;
using Hotel.Level.Economy.Notifications;
using Hotel.Level.Economy.Progress;
using Hotel.UI.Icons;
using Hotel.UI.World;
using static Hotel.UI.Screens.ScreenParts;
using Image = Engine.UI.Image;
using Engine.Rendering;

namespace Hotel.UI.Screens;

/// <summary>
/// Builds the game's screens on the interface canvas of the start scene: the play screen with the layers of
/// flying progress icons and floating notices, then the level-up, room-style, hotel-list, pause,
/// settings, statistics, controls, not-enough-cash and developer panels, each hidden until its mediator shows it. The module views of the
/// icons and the notices go on the entry object, where the play state looks them up.
/// </summary>
public static class ScreenHudBuilder
{
    /// <summary>
    /// Passed with the icon template to the ComponentPoolFactory that serves the flying progress
    /// icons; NotificationsInAdvance does the same for the notices.
    /// </summary>
    public const int ProgressIconsInAdvance = 24;
    public const int NotificationsInAdvance = 4;

    /// <summary>Height kept free along the bottom for the banner advertisement (120 units tall), with a margin.</summary>
    private const float BannerClearance = 160f;

    private static readonly Vector2 ProgressIconSize = new(64f, 64f);
    /// <summary>
    /// Used for both the notice's root and the pill inside it, so the two always cover the same
    /// area.
    /// </summary>
    private static readonly Vector2 NotificationSize = new(660f, 104f);

    /// <summary>
    /// Adds the screens under <paramref name="interfaceRoot"/> (the canvas object) and lists their views in
    /// <paramref name="huds"/> after those already there. The splash screen, listed first, is moved on top of
    /// everything, since it covers the hotel while it loads.
    /// </summary>
    public static void Build(GameConfig config, SceneObject interfaceRoot, SceneObject entry, List<BaseHud> huds)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(interfaceRoot);
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(huds);
        // Both registrations come before any screen is built, because the builders below take
        // their sprites from ScreenIcons and put icon strings into their labels.
        ScreenIcons.Register();
        HotelIcons.Register(config);
        var canvas = interfaceRoot.Transform;

        // The out value is the star beside the progress bar; it goes to UISpritesModuleView
        // further down as the place the icons fly to.
        var play = BuildPlayScreen(canvas, config, out var progressIcon);
        huds.Add(play);
        // The notices and the flying icons get layers of their own, created after the play screen
        // and before the panels, so they lie between the two. Neither layer is added to the list
        // of views or switched off here.
        var notices = Screen(canvas, "Notifications");
        entry.AddComponent(new UINotificationModuleView(
            notices.SceneObject.AddComponent(new ComponentPoolFactory(NotificationTemplate(), NotificationsInAdvance, notices.Transform))));
        var icons = Screen(canvas, "ProgressIcons");
        // The pool is a component of the layer and also takes the layer's transform as parent,
        // while the module view sits on the entry object. Moving either one breaks the lookup or
        // the drawing order.
        entry.AddComponent(new UISpritesModuleView(progressIcon,
            icons.SceneObject.AddComponent(new ComponentPoolFactory(ProgressIconTemplate(), ProgressIconsInAdvance, icons.Transform))));

        huds.Add(BuildLevelUp(canvas));
        huds.Add(BuildRoomUpgrade(canvas));
        huds.Add(BuildHotels(canvas));
        // The pause menu lies under the screens it opens.
        huds.Add(MenuHudBuilder.BuildPause(canvas));
        huds.Add(MenuHudBuilder.BuildSettings(canvas));
        huds.Add(MenuHudBuilder.BuildStatistics(canvas, config));
        huds.Add(MenuHudBuilder.BuildControls(canvas));
        huds.Add(BuildNotEnoughCash(canvas));
        huds.Add(BuildDeveloper(canvas));

        // Changes only the order of the children under the canvas; the list keeps its order, so
        // walking it here is unaffected. It has to follow the last panel, or that panel would
        // cover the splash screen.
        foreach (var hud in huds)
            if (hud is SplashScreenHudView) hud.Transform.SetAsLastSibling();
        // Created after all the screens and after the splash screen has been moved, then handed to
        // the navigator on the entry object.
        var ring = MenuHudBuilder.BuildFocusRing(canvas);
        entry.AddComponent(new MenuNavigator(ring));
    }

    /// <summary>
    /// Returns the finished view, inactive, and passes out the star's rectangle, which Build needs
    /// but the view does not receive.
    /// </summary>
    private static GamePlayHudView BuildPlayScreen(Transform canvas, GameConfig config, out RectTransform progressIcon)
    {
        var screen = Screen(canvas, "PlayScreen");
        var t = screen.Transform;

        // The wallet, top left: the note overlaps the pill's left end. Like every element of the play screen it
        // takes the pointer, so a drag that begins on it never starts the joystick beneath.
        var wallet = CardPanel(t, "Wallet", TopLeft, TopLeft, new Vector2(72f, -44f), new Vector2(360f, 96f), 48f, Paper);
        // Centred 10 units inside the pill's left edge and 124 wide, so it reaches from 52 units
        // outside the pill to 72 inside. The cash text starts at 92, which leaves 20 units between
        // them.
        var note = Icon(wallet.Transform, "CashIcon", Left, Middle, new Vector2(10f, 4f), new Vector2(124f, 124f), ScreenIcons.Cash);
        // The note sticks out beyond the pill, so the pill's own pointer area does not cover all
        // of it.
        note.RaycastTarget = true;
        var cash = Label(Element(wallet.Transform, "Cash", Left, Left, new Vector2(92f, 0f), new Vector2(250f, 80f)), "0", 56f, Ink,
            alignment: TextAlignment.MiddleLeft);

        // The level and its progress, top middle: the star is where the progress icons fly to.
        var progress = CardPanel(t, "Progress", Top, Top, new Vector2(40f, -44f), new Vector2(600f, 96f), 48f, Paper);
        // In the 600-unit card the bar spans 122 to 572 from the left. The star, centred at 20 and
        // 150 wide, ends at 95, so it stays clear of the bar.
        var bar = Element(progress.Transform, "Bar", Right, Right, new Vector2(-28f, 0f), new Vector2(450f, 52f));
        Picture(bar, Panel(26f), Track);
        // The inset of 5 is also taken off the corner radius (26 - 5 = 21), which keeps an even
        // rim of track around the fill. Change the two together.
        var fill = Picture(Fill(bar.Transform, "Fill", 5f), Panel(21f), Green);
        // Progress uncovers the picture from the left instead of resizing its rectangle, so the
        // rounded left end is never squeezed.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        // Created after the fill and under the same parent, so the numbers stay readable on top of
        // the green.
        var progressText = Label(Fill(bar.Transform, "ProgressText"), "0/0", 34f, Ink);
        var star = Element(progress.Transform, "Star", Left, Middle, new Vector2(20f, 2f), new Vector2(150f, 150f));
        Picture(star, ScreenIcons.Star, Paper, raycast: true).PreserveAspect = true;
        progressIcon = star;
        var lvl = Label(Element(star.Transform, "Level", Middle, Middle, new Vector2(0f, -4f), new Vector2(110f, 80f)), "1", 52f, Ink);

        // Round buttons, top right: settings, then the hotel list; the developer panel below settings.
        var settings = RoundButton(t, "SettingsButton", TopRight, TopRight, new Vector2(-40f, -36f), 112f, Purple, PurpleEdge, ScreenIcons.Gear);
        // Settings takes 40 to 152 units from the right edge and this button starts at 176, a gap
        // of 24. The developer button keeps the same gap downwards: 36 + 112 + 24 = 172.
        var hotels = RoundButton(t, "HotelsButton", TopRight, TopRight, new Vector2(-176f, -36f), 112f, Blue, BlueEdge, ScreenIcons.Hotels);
        var developer = RoundButton(t, "DeveloperButton", TopRight, TopRight, new Vector2(-40f, -172f), 112f, Orange, OrangeEdge, ScreenIcons.Wrench);

        // The rewarded bonus, bottom right, clear of the banner advertisement along the bottom edge.
        var reward = PushButton(t, "RewardButton", BottomRight, BottomRight, new Vector2(-40f, BannerClearance), new Vector2(330f, 124f), Green, GreenEdge, out var face);
        // The amount is read from the configuration once, while the screen is built; with
        // RewardedAdCash at 200 the middle of the label reads "+200".
        Label(Fill(face.Transform, "Label", 8f),
            GameConstants.AdsIconString + " +" + config.RewardedAdCash + " " + GameConstants.CashIconString, 50f, Paper);

        // World panels keep clear of every card and button of the play screen.
        foreach (var part in new Component[] { wallet, note, progress, star, settings, hotels, developer, reward })
            part.SceneObject.AddComponent<HudBlocker>();

        // The guide is built on the play screen's own object tree, before the screen is switched
        // off.
        Hotel.UI.Guide.GuideView.Build(screen);
        var view = screen.SceneObject.AddComponent(new GamePlayHudView(cash, lvl, progressText, fill, developer, hotels, reward, settings));
        screen.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// The static lambda can capture no locals, so the template depends only on constants and
    /// static members. The same holds for the other templates here.
    /// </summary>
    private static Prefab ProgressIconTemplate() => new("ProgressIcon", static () =>
    {
        var obj = new SceneObject("ProgressIcon");
        var rect = obj.AddComponent<RectTransform>();
        // With both anchors on the parent's lower-left corner, a position is an offset from that
        // corner and SizeDelta is the full size, whatever the size of the canvas.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = ProgressIconSize;
        Picture(rect, ScreenIcons.Star, Paper).PreserveAspect = true;
        obj.AddComponent<SpriteView>();
        return obj;
    });

    private static Prefab NotificationTemplate() => new("Notification", static () =>
    {
        var obj = new SceneObject("Notification");
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        // A notice is placed by the middle of its lower edge, so its 104 units of height rise
        // above the given point.
        rect.Pivot = Bottom;
        rect.SizeDelta = NotificationSize;
        var t = obj.Transform;
        var pill = CardPanel(t, "Pill", Middle, Middle, Vector2.Zero, NotificationSize, 52f, Paper);
        // Notices float over the play screen, so the card must not take the pointer from the
        // buttons beneath. The lookup relies on CardPanel putting its Image on the object it
        // returns.
        pill.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        Icon(pill.Transform, "Lock", Left, Middle, new Vector2(52f, 4f), new Vector2(92f, 92f), ScreenIcons.Locked);
        // Across the 660-unit pill the lock takes 6 to 98, this text 104 to 544 and the level
        // bubble 564 to 648. A wider text box would run into one of its neighbours.
        var text = Label(Element(pill.Transform, "Text", Middle, Middle, new Vector2(-6f, 0f), new Vector2(440f, 80f)), "", 38f, Ink);
        var bubble = Element(pill.Transform, "LevelBubble", Right, Middle, new Vector2(-54f, 0f), new Vector2(84f, 84f));
        Picture(bubble, Circle, Coral);
        var lvl = Label(Fill(bubble.Transform, "Level"), "", 44f, Paper);
        obj.AddComponent(new UINotificationView(text, lvl));
        return obj;
    });

    private static LevelUpHudView BuildLevelUp(Transform canvas)
    {
        var screen = Screen(canvas, "LevelUp");
        Veil(screen, Backdrop);
        var card = CardPanel(screen.Transform, "Card", Middle, Middle, new Vector2(0f, -30f), new Vector2(760f, 740f));
        var t = card.Transform;
        Ribbon(card, "LEVEL UP!");
        // Measured down from the card's top, the star covers 80 to 350, the caption follows to 406
        // and the reward ends at 484; the button starts at 572.
        var star = Element(t, "Star", Top, Middle, new Vector2(0f, -215f), new Vector2(270f, 270f));
        Picture(star, ScreenIcons.Star, Paper).PreserveAspect = true;
        var lvl = Label(Element(star.Transform, "Level", Middle, Middle, new Vector2(0f, -8f), new Vector2(200f, 130f)), "", 104f, Ink);
        Label(Element(t, "RewardCaption", Top, Middle, new Vector2(0f, -378f), new Vector2(600f, 56f)), "Your reward", 40f, SoftInk, bold: false);
        var reward = Label(Element(t, "Reward", Top, Middle, new Vector2(0f, -444f), new Vector2(600f, 80f)), "", 66f, Ink);
        var close = LabelButton(t, "Collect", Bottom, Bottom, new Vector2(0f, 44f), new Vector2(380f, 124f), Green, GreenEdge, "Collect", 54f, out _);
        // The Collect button serves as the view's close button; the level and reward texts stay
        // empty until they are set through the view.
        var view = screen.SceneObject.AddComponent(new LevelUpHudView(close, lvl, reward));
        screen.SceneObject.SetActive(false);
        return view;
    }

    private static RoomUpgradeHudView BuildRoomUpgrade(Transform canvas)
    {
        var screen = Screen(canvas, "RoomUpgrade");
        // Clear, so the room stays in sight, yet it keeps the pointer off the play screen.
        Veil(screen, Color.Clear);
        var card = CardPanel(screen.Transform, "Card", Bottom, Bottom, new Vector2(0f, 40f), new Vector2(1320f, 440f));
        var t = card.Transform;
        Ribbon(card, "Pick a style", 600f);
        var badge = Element(t, "LevelBadge", TopLeft, Middle, new Vector2(150f, 0f), new Vector2(220f, 80f));
        Picture(badge, Panel(40f), Purple);
        var lvl = Label(Fill(badge.Transform, "Level"), "", 40f, Paper);
        // Stretched over the card with 80 units less width and 120 less height, then moved down
        // 30. In the 1320 by 440 card that gives 1240 by 320, with 90 free above for the ribbon
        // and 30 below.
        var container = Element(t, "Slots", Vector2.Zero, Vector2.One, Middle, new Vector2(0f, -30f), new Vector2(-80f, -120f));
        var row = container.SceneObject.AddComponent<LayoutGroup>();
        row.Axis = LayoutAxis.Horizontal;
        // Four slots of 232 units with three gaps take 1036 of the container's 1240; five would
        // need 1304.
        row.Spacing = 36f;
        row.MainAlignment = LayoutAlignment.Center;
        row.CrossAlignment = LayoutAlignment.Center;
        // No slot exists yet: RoomUpgradeHudMediator makes them from this template each time it
        // shows the screen.
        var view = screen.SceneObject.AddComponent(new RoomUpgradeHudView(RoomSlotTemplate(), lvl, container.Transform));
        screen.SceneObject.SetActive(false);
        return view;
    }

    private static Prefab RoomSlotTemplate() => new("RoomSlot", static () =>
    {
        var obj = new SceneObject("RoomSlot");
        var rect = obj.AddComponent<RectTransform>();
        // The root needs a size of its own because the layout group arranges the roots, not the
        // buttons inside; it must match the button's size below.
        rect.SizeDelta = new Vector2(232f, 232f);
        var button = PushButton(obj.Transform, "Button", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(232f, 232f), Paper, GoldEdge,
            out var face, 36f);
        var frame = Fill(face.Transform, "Frame", 14f);
        Picture(frame, Panel(26f), Track);
        // Starts without a sprite; RoomSlotView.Initialize sets it together with the style index.
        var icon = Picture(Fill(frame.Transform, "Icon", 10f), null, Paper);
        icon.PreserveAspect = true;
        obj.AddComponent(new RoomSlotView(button, icon));
        return obj;
    });

    internal static HotelsHudView BuildHotels(Transform canvas)
    {
        var screen = Screen(canvas, "Hotels");
        Veil(screen, Backdrop);
        var card = CardPanel(screen.Transform, "Card", Middle, Middle, new Vector2(0f, -20f), new Vector2(1460f, 740f));
        Ribbon(card, "Hotels");
        var close = CloseButton(card);
        // Leaves 1380 by 580 units of the card, 120 clear above and 40 below. Three hotel slots
        // with their gaps take 3 * 400 + 2 * 44 = 1288, and a slot's height of 540 fits.
        var container = Element(card.Transform, "Slots", Vector2.Zero, Vector2.One, Middle, new Vector2(0f, -40f), new Vector2(-80f, -160f));
        var row = container.SceneObject.AddComponent<LayoutGroup>();
        row.Axis = LayoutAxis.Horizontal;
        row.Spacing = 44f;
        row.MainAlignment = LayoutAlignment.Center;
        row.CrossAlignment = LayoutAlignment.Center;
        var view = screen.SceneObject.AddComponent(new HotelsHudView(close, container.Transform, HotelSlotTemplate()));
        screen.SceneObject.SetActive(false);
        return view;
    }

    private static Prefab HotelSlotTemplate() => new("HotelSlot", static () =>
    {
        // Shared by the root, which the layout group arranges, and the visible card, so the two
        // cannot drift apart.
        var size = new Vector2(400f, 540f);
        var obj = new SceneObject("HotelSlot");
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        var t = obj.Transform;
        var card = CardPanel(t, "Card", Middle, Middle, Vector2.Zero, size, 40f, Paper);
        card.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        var c = card.Transform;
        var frame = Element(c, "Frame", Top, Top, new Vector2(0f, -24f), new Vector2(340f, 300f));
        Picture(frame, Panel(30f), Color.FromHex("#DDF1FF"));
        var icon = Picture(Fill(frame.Transform, "Icon", 14f), null, Paper);
        icon.PreserveAspect = true;
        var label = Label(Element(c, "Label", Top, Top, new Vector2(0f, -336f), new Vector2(360f, 64f)), "", 44f, Ink);
        var go = LabelButton(c, "Go", Bottom, Bottom, new Vector2(0f, 28f), new Vector2(280f, 104f), Green, GreenEdge, "Go", 50f, out _);
        // The Go button, this badge and the Locked badge share one spot, 28 units above the card's
        // bottom, and would cover each other if shown together. All three are left active here and
        // handed to HotelSlotView.
        var here = Element(c, "YouAreHere", Bottom, Bottom, new Vector2(0f, 28f), new Vector2(340f, 104f));
        Picture(here, Panel(52f), Color.FromHex("#FFE7E6"));
        Icon(here.Transform, "Pin", Left, Middle, new Vector2(50f, 2f), new Vector2(68f, 68f), ScreenIcons.Pin);
        Label(Element(here.Transform, "Text", Right, Right, new Vector2(-18f, 0f), new Vector2(240f, 80f)), "You are here", 36f, CoralEdge);
        var locked = Element(c, "Locked", Bottom, Bottom, new Vector2(0f, 28f), new Vector2(340f, 104f));
        Picture(locked, Panel(52f), Track);
        Icon(locked.Transform, "Lock", Left, Middle, new Vector2(40f, 2f), new Vector2(80f, 80f), ScreenIcons.Locked);
        Label(Element(locked.Transform, "Text", Right, Right, new Vector2(-18f, 0f), new Vector2(230f, 80f)), "Locked", 40f, Ink);
        obj.AddComponent(new HotelSlotView(icon, label, go, here.SceneObject, locked.SceneObject));
        return obj;
    });

    private static NotEnoughCashHudView BuildNotEnoughCash(Transform canvas)
    {
        var screen = Screen(canvas, "NotEnoughCash");
        Veil(screen, Backdrop);
        var card = CardPanel(screen.Transform, "Card", Middle, Middle, new Vector2(0f, -20f), new Vector2(820f, 640f));
        var t = card.Transform;
        Ribbon(card, "Not enough cash", 640f);
        var close = CloseButton(card);
        Icon(t, "Cash", Top, Middle, new Vector2(0f, -210f), new Vector2(220f, 220f), ScreenIcons.Cash);
        // The box runs from 330 to 450 below the card's top and the button starts at 472, so the
        // text has room for a second line but little more. Wrapping is switched on below to keep
        // it within 660 units.
        var message = Label(Element(t, "Message", Top, Top, new Vector2(0f, -330f), new Vector2(660f, 120f)),
            "Watch a short video to top up your wallet.", 40f, SoftInk, bold: false);
        message.Wrap = true;
        var getCash = LabelButton(t, "GetCash", Bottom, Bottom, new Vector2(0f, 44f), new Vector2(440f, 124f), Green, GreenEdge,
            GameConstants.AdsIconString + " Get cash", 50f, out _);
        // The order of the arguments matters: both are plain buttons, and swapping them would swap
        // the events the view raises.
        var view = screen.SceneObject.AddComponent(new NotEnoughCashHudView(close, getCash));
        screen.SceneObject.SetActive(false);
        return view;
    }

    private static DeveloperHudView BuildDeveloper(Transform canvas)
    {
        var screen = Screen(canvas, "Developer");
        Veil(screen, Backdrop);
        var card = CardPanel(screen.Transform, "Card", Middle, Middle, new Vector2(0f, -20f), new Vector2(1120f, 860f));
        var t = card.Transform;
        Ribbon(card, "Developer");
        var close = CloseButton(card);
        // The rows are 210 tall and start 100 and 330 units below the card's top, so they end at
        // 310 and 540 with 20 between them. The buttons begin at 638.
        var progress = SliderRow(card, "Progress", -100f);
        var lvl = SliderRow(card, "Level", -330f);
        // The sum in the label is text only; changing it does not change what the button adds.
        var addCash = LabelButton(t, "AddCash", Bottom, Bottom, new Vector2(-350f, 110f), new Vector2(300f, 112f), Gold, GoldEdge,
            "+1000 " + GameConstants.CashIconString, 44f, out _);
        var reset = LabelButton(t, "Reset", Bottom, Bottom, new Vector2(0f, 110f), new Vector2(300f, 112f), Coral, CoralEdge, "Reset", 44f, out _);
        var restart = LabelButton(t, "Restart", Bottom, Bottom, new Vector2(350f, 110f), new Vector2(300f, 112f), Blue, BlueEdge, "Restart", 44f, out _);
        var device = Label(Element(t, "Device", Bottom, Bottom, new Vector2(0f, 34f), new Vector2(1000f, 48f)), "", 28f, SoftInk, bold: false);
        // The parts are assigned by name because many share a type and could be mixed up
        // unnoticed. The button labelled "Restart" is the one stored as LoadGameplayButton.
        var view = screen.SceneObject.AddComponent(new DeveloperHudView(new DeveloperHudParts
        {
            CloseButton = close,
            AddCashButton = addCash,
            LoadGameplayButton = restart,
            ResetButton = reset,
            ProgressText = progress.Label,
            ProgressMinText = progress.Min,
            ProgressMaxText = progress.Max,
            ProgressSlider = progress.Slider,
            ProgressRelease = progress.Release,
            LvlText = lvl.Label,
            LvlMinText = lvl.Min,
            LvlMaxText = lvl.Max,
            LvlSlider = lvl.Slider,
            LvlRelease = lvl.Release,
            DeviceText = device,
        }));
        screen.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Carries the parts of one row from SliderRow to BuildDeveloper, which spreads them over the
    /// Progress and Lvl members of the view's parts.
    /// </summary>
    private readonly record struct SliderParts(Text Label, Text Min, Text Max, Slider Slider, SliderRelease Release);

    /// <summary>A labelled slider with its limits under both ends; the whole value snaps to whole numbers.</summary>
    private static SliderParts SliderRow(RectTransform card, string name, float top)
    {
        // The name labels the row and also names its object, so "Level" gives "LevelRow"; top is
        // the offset from the card's top edge and is negative.
        var row = Element(card.Transform, name + "Row", Top, Top, new Vector2(0f, top), new Vector2(960f, 210f));
        Picture(row, Panel(40f), Paper);
        var label = Label(Element(row.Transform, "Label", TopLeft, TopLeft, new Vector2(48f, -18f), new Vector2(600f, 64f)), name, 46f, Ink,
            alignment: TextAlignment.MiddleLeft);
        var track = Element(row.Transform, "Slider", Left, Left, new Vector2(48f, -20f), new Vector2(864f, 44f));
        var slider = RoundSlider(track, new SliderLook(22f, 6f, 16f, Purple, 68f, 5f, 8f, PurpleEdge));
        // Sits on the same object as the slider and is returned beside it, so the view can tell
        // the end of a drag from the changes during it.
        var release = track.SceneObject.AddComponent<SliderRelease>();
        var min = Label(Element(row.Transform, "Min", Vector2.Zero, Vector2.Zero, new Vector2(48f, 6f), new Vector2(200f, 40f)), "0", 30f, SoftInk,
            bold: false, alignment: TextAlignment.MiddleLeft);
        min.RectTransform.Pivot = Vector2.Zero;
        // Mirrors the lower limit: the same 48-unit margin as the slider, with the text aligned
        // outwards, so each number stands under its own end of the track.
        var max = Label(Element(row.Transform, "Max", BottomRight, BottomRight, new Vector2(-48f, 6f), new Vector2(200f, 40f)), "0", 30f, SoftInk,
            bold: false, alignment: TextAlignment.MiddleRight);
        return new SliderParts(label, min, max, slider, release);
    }
}
