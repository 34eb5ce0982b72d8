/*
 * Assembles each menu from ScreenParts elements at fixed positions in canvas units, then hands the
 * finished controls to a view component through its constructor. The four screen builders follow
 * one order: screen, veil, card with ribbon, controls, view, and last the screen root is switched
 * off and the view returned. Settings rows are stacked by the layout group made in Column, and
 * SwitchRow and SliderRow add their control to the base that Row lays out. The statistics get
 * their plots from Chart, which creates a fixed pool of bars, markers and labels for BarChartView
 * to work with. Nothing built is remembered here, so a second call makes a second copy and the
 * caller has to keep the returned object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Icons;
using Hotel.Game.Config;
using Hotel.Services.Settings;
using Hotel.UI.Icons;
using static Hotel.UI.Screens.ScreenParts;
using Image = Engine.UI.Image;

namespace Hotel.UI.Screens;

/// <summary>
/// Builds the desktop game's menus on the interface canvas: the pause menu, the settings, the statistics with
/// their charts and the controls, each hidden until its mediator shows it, and the focus ring that marks the
/// control the keys or the pad would press.
/// </summary>
public static class MenuHudBuilder
{
    public static readonly Color FocusColor = Color.FromHex("#FFC83D");
    public static readonly Color RoomsColor = Color.FromHex("#4A90E2");
    public static readonly Color ToiletsColor = Color.FromHex("#4CC38A");
    public static readonly Color ReceptionColor = Color.FromHex("#8E6CE8");
    /// <summary>
    /// The same shade as FocusColor, as GuestsColor is the same as RoomsColor, but written out
    /// separately: changing one leaves its twin as it was.
    /// </summary>
    public static readonly Color RewardsColor = Color.FromHex("#FFC83D");
    public static readonly Color WalletColor = Color.FromHex("#FF9F43");
    public static readonly Color GuestsColor = Color.FromHex("#4A90E2");
    public static readonly Color CheckInsColor = Color.FromHex("#F0605D");

    private static readonly Color PlotColor = Color.FromHex("#F6F1FB");
    private static readonly Color GridColor = Color.FromHex("#E2D8EE");
    /// <summary>
    /// The last number is the alpha, 48 of 255 or about a fifth, so what lies under the selection
    /// band stays visible through it.
    /// </summary>
    private static readonly Color HighlightColor = new(142, 108, 232, 48);

    public static PauseHudView BuildPause(Transform canvas)
    {
        var screen = Screen(canvas, "Pause");
        Veil(screen, Backdrop);
        // Clear of the banner advertisement along the bottom edge.
        var card = CardPanel(screen.Transform, "Card", Middle, Middle, new Vector2(0f, 60f), new Vector2(640f, 780f));
        Ribbon(card, "Paused", 420f);
        var t = card.Transform;
        // The buttons hang from the card's top edge in steps of 130; at 112 high that leaves 18
        // between them. The fifth starts at 636 and ends at 748 of the card's 780, so another
        // button needs a taller card. The label is discarded because these captions don't change.
        Button Item(string name, string label, float y, Color color, Color edge) =>
            LabelButton(t, name, Top, Top, new Vector2(0f, y), new Vector2(460f, 112f), color, edge, label, 48f, out _);
        var resume = Item("Resume", "Resume", -116f, Green, GreenEdge);
        var statistics = Item("Statistics", "Statistics", -246f, Blue, BlueEdge);
        var settings = Item("Settings", "Settings", -376f, Purple, PurpleEdge);
        var controls = Item("Controls", "Controls", -506f, Orange, OrangeEdge);
        var quit = Item("Quit", "Quit", -636f, Coral, CoralEdge);
        var view = screen.SceneObject.AddComponent(new PauseHudView(resume, statistics, settings, controls, quit));
        screen.SceneObject.SetActive(false);
        return view;
    }

    public static SettingsHudView BuildSettings(Transform canvas)
    {
        var screen = Screen(canvas, "Settings");
        Veil(screen, Backdrop);
        var card = CardPanel(screen.Transform, "Card", Middle, Middle, new Vector2(0f, 40f), new Vector2(1780f, 860f));
        Ribbon(card, "Settings");
        // Two columns of rows; a row left out (no window, no pad that rumbles) leaves no gap. The display column
        // is full.
        var sound = Column(card, "SoundColumn", -445f);
        // The columns are centred 445 to either side of the card's middle. At a row width of 820
        // their inner edges lie 35 from the middle, a gap of 70, and their outer edges at 855 stay
        // inside the card's half width of 890.
        var display = Column(card, "DisplayColumn", 445f);
        // Rows appear from top to bottom in the order they are created, so moving one of these
        // calls moves the row on screen. A volume row has the colour of the switch above it and no
        // icon, which ties the two together.
        var master = SliderRow(sound, "Volume", ScreenIcons.Sound, Orange);
        var musicSwitch = SwitchRow(sound, "Music", ScreenIcons.Music, Blue, ScreenIcons.MusicOff);
        var musicVolume = SliderRow(sound, "Music volume", null, Blue);
        var soundSwitch = SwitchRow(sound, "Sound", ScreenIcons.Sound, Coral, ScreenIcons.SoundOff);
        var soundVolume = SliderRow(sound, "Sound volume", null, Coral);
        var vibration = SwitchRow(sound, "Vibration", ScreenIcons.Vibration, Green, ScreenIcons.VibrationOff);
        // The display column is full: the guide's switch closes the first.
        var guide = SwitchRow(sound, "Guide", null, Green);
        var scale = SliderRow(display, "Interface size", null, Purple);
        var frameCap = SliderRow(display, "Frame cap", null, Purple);
        var vsync = SwitchRow(display, "Vertical sync", null, Purple);
        var fullScreen = SwitchRow(display, "Full screen", ScreenIcons.FullScreen, Purple);
        var turns = SwitchRow(display, "Camera turns", null, Green);
        var focus = SwitchRow(display, "Pause when away", null, Green);
        // Made last, so the keys and the pad start on the first row.
        var close = CloseButton(card);
        // The parts are handed over by name: many of them share the types SettingsSwitchView and
        // SettingsSliderView, and swapped positional arguments would compile unnoticed.
        var view = screen.SceneObject.AddComponent(new SettingsHudView(new SettingsHudParts
        {
            CloseButton = close,
            MasterVolume = master,
            SoundSwitch = soundSwitch,
            SoundVolume = soundVolume,
            MusicSwitch = musicSwitch,
            MusicVolume = musicVolume,
            VibrationSwitch = vibration,
            UiScale = scale,
            FrameCap = frameCap,
            VSyncSwitch = vsync,
            FullScreenSwitch = fullScreen,
            CameraTurnsSwitch = turns,
            FocusPauseSwitch = focus,
            GuideSwitch = guide,
        }));
        screen.SceneObject.SetActive(false);
        return view;
    }

    private const float RowWidth = 820f;
    private const float RowHeight = 100f;

    private static RectTransform Column(RectTransform card, string name, float x)
    {
        var rows = Element(card.Transform, name, Top, Top, new Vector2(x, -110f), new Vector2(RowWidth, 800f));
        // The group places the rows one under another, each 114 below the last (RowHeight 100 plus
        // spacing 14). Start alignment packs them against the top when they don't fill the column.
        var column = rows.SceneObject.AddComponent<LayoutGroup>();
        column.Axis = LayoutAxis.Vertical;
        column.Spacing = 14f;
        column.MainAlignment = LayoutAlignment.Start;
        return rows;
    }

    /// <summary>A row: a round icon (or none), its name, and the row's control on the right; <paramref name="icon"/> is the icon's picture.</summary>
    private static RectTransform Row(RectTransform rows, string name, Sprite? glyph, Color color, out Image? icon)
    {
        // Stays null for a row without a glyph, so a caller that keeps the icon must accept null.
        icon = null;
        // The position is left at zero because the column's layout group sets it.
        var row = Element(rows.Transform, name + "Row", TopLeft, TopLeft, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        Picture(row, Panel(36f), Paper);
        // Where the name starts. Without an icon that is 40; with one, the disc is centred at 56
        // and 76 wide, so it ends at 94, and 112 leaves a gap of 18.
        var nameX = 40f;
        if (glyph != null)
        {
            var disc = Element(row.Transform, "Icon", Left, Middle, new Vector2(56f, 0f), new Vector2(76f, 76f));
            Picture(disc, Circle, color);
            icon = Picture(Fill(disc.Transform, "Glyph", 16f), glyph, Paper);
            icon.PreserveAspect = true;
            nameX = 112f;
        }
        Label(Element(row.Transform, "Name", Left, Left, new Vector2(nameX, 0f), new Vector2(300f, 72f)), name, 36f, Ink,
            alignment: TextAlignment.MiddleLeft);
        return row;
    }

    /// <summary>A switch row; with <paramref name="offGlyph"/> its icon changes to it while the switch is off.</summary>
    private static SettingsSwitchView SwitchRow(RectTransform rows, string name, Sprite? glyph, Color color, Sprite? offGlyph = null)
    {
        var row = Row(rows, name, glyph, color, out var icon);
        var track = Element(row.Transform, "Switch", Right, Right, new Vector2(-28f, 0f), new Vector2(170f, 72f));
        // The track is the part that takes the pointer, hence the raycast flag; the button added
        // below sits on the same object.
        var trackImage = Picture(track, Panel(36f), SettingsSwitchView.OnColor, raycast: true);
        var state = Label(Fill(track.Transform, "State", 16f), "", 28f, Paper);
        // The knob is as high as the track and is built at its right end, matching the OnColor the
        // track starts with. The 170 wide track leaves it 98 units of travel to the left end.
        var knob = Element(track.Transform, "Knob", Right, Right, Vector2.Zero, new Vector2(72f, 72f));
        Picture(Fill(knob.Transform, "Face", 7f), Circle, Paper);
        var button = AddButton(track.SceneObject);
        // Press feedback is aimed at the track image, not at the knob or the state text.
        button.TargetGraphic = trackImage;
        button.PressedColor = new Color(225, 225, 225);
        // Without a separate off picture the same glyph is passed for both states, so the icon
        // looks alike on and off: Full screen does this. For a row with no glyph, such as Guide,
        // the icon and both pictures are null.
        return row.SceneObject.AddComponent(new SettingsSwitchView(button, trackImage, knob, state, icon, glyph, offGlyph ?? glyph));
    }

    private static SettingsSliderView SliderRow(RectTransform rows, string name, Sprite? glyph, Color color)
    {
        // The icon is dropped here since a slider row has no second picture to switch to.
        var row = Row(rows, name, glyph, color, out _);
        // The track ends 205 from the row's right edge. The value text takes 155 starting 20 from
        // that edge, so it reaches 175, and 30 stay free between the two.
        var track = Element(row.Transform, "Slider", Right, Right, new Vector2(-205f, 0f), new Vector2(240f, 36f));
        var slider = Slider(track, color);
        var value = Label(Element(row.Transform, "Value", Right, Right, new Vector2(-20f, 0f), new Vector2(155f, 60f)), "", 30f, Ink,
            alignment: TextAlignment.MiddleRight);
        return row.SceneObject.AddComponent(new SettingsSliderView(slider, value));
    }

    /// <summary>A slider on <paramref name="track"/> with a round handle; whole numbers.</summary>
    private static Slider Slider(RectTransform track, Color color) =>
        RoundSlider(track, new SliderLook(18f, 5f, 13f, color, 56f, 4f, 7f, color));

    public static ControlsHudView BuildControls(Transform canvas)
    {
        var screen = Screen(canvas, "Controls");
        Veil(screen, Backdrop);
        var card = CardPanel(screen.Transform, "Card", Middle, Middle, new Vector2(0f, 40f), new Vector2(1500f, 860f));
        Ribbon(card, "Controls");
        var t = card.Transform;
        // One row per action, stored at the index equal to the action's number. The cast below
        // relies on KeyAction values running from 0 to ActionCount - 1 without gaps.
        var rows = new KeyRowView[KeyBindings.ActionCount];
        for (var i = 0; i < rows.Length; i++)
        {
            var action = (KeyAction)i;
            // Two columns: the four steering keys on the left, the rest on the right.
            var left = i < 4;
            // The position within the column, restarting at 0 on the right: action 5 gets slot 1
            // and sits at y -216, level with action 1 on the left.
            var slot = left ? i : i - 4;
            var x = left ? -365f : 365f;
            // Rows are 84 high in steps of 96. The fifth on the right, slot 4, spans 504 to 588
            // and just clears the gamepad hint at 606; a sixth would start at 600 and run into it,
            // so nine actions are the limit of this layout.
            var row = Element(t, action + "Row", Top, Top, new Vector2(x, -120f - slot * 96f), new Vector2(680f, 84f));
            Picture(row, Panel(32f), Paper);
            Label(Element(row.Transform, "Name", Left, Left, new Vector2(32f, 0f), new Vector2(360f, 64f)),
                ControlsHudMediator.ActionName(action), 36f, Ink, alignment: TextAlignment.MiddleLeft);
            // The caption starts empty; the bound key is written later through
            // KeyRowView.SetKeyText, which is why this label is kept while the reset button's is
            // discarded.
            var button = LabelButton(row.Transform, "Key", Right, Right, new Vector2(-14f, 2f), new Vector2(260f, 76f), Blue, BlueEdge, "", 34f,
                out var keyText);
            rows[i] = row.SceneObject.AddComponent(new KeyRowView(action, button, keyText));
        }
        var pad = Element(t, "Pad", Top, Top, new Vector2(0f, -606f), new Vector2(1410f, 66f));
        Picture(pad, Panel(32f), Track);
        Label(Fill(pad.Transform, "Text", 8f),
            "Gamepad: left stick walks · D-pad or stick moves between buttons · A presses · B goes back · Start pauses", 28f, Ink, bold: false);
        var message = Label(Element(t, "Message", Bottom, Bottom, new Vector2(0f, 130f), new Vector2(1380f, 50f)), "", 32f, SoftInk, bold: false);
        var reset = LabelButton(t, "Reset", Bottom, Bottom, new Vector2(0f, 20f), new Vector2(460f, 104f), Coral, CoralEdge, "Reset to defaults", 40f, out _);
        var close = CloseButton(card);
        var view = screen.SceneObject.AddComponent(new ControlsHudView(close, reset, rows, message));
        screen.SceneObject.SetActive(false);
        return view;
    }

    public static StatisticsHudView BuildStatistics(Transform canvas, GameConfig config)
    {
        var screen = Screen(canvas, "Statistics");
        Veil(screen, Backdrop);
        var card = CardPanel(screen.Transform, "Card", Middle, Middle, new Vector2(0f, 40f), new Vector2(1800f, 880f));
        Ribbon(card, "Statistics");
        var t = card.Transform;
        // At least one tab is made even when no hotel is configured; that tab gets an empty label
        // from the bounds check in the loop. The tabs are fixed at build time, in the order of the
        // configuration.
        var tabs = new Button[Math.Max(1, config.Hotels.Count)];
        for (var i = 0; i < tabs.Length; i++)
        {
            var label = i < config.Hotels.Count ? config.Hotels[i].Label : "";
            // Tabs are 270 wide in steps of 290 from the left. The third ends at 910, while the
            // range buttons begin at 1130; a fourth would reach 1200, so more than three hotels
            // need narrower tabs or another row.
            tabs[i] = LabelButton(t, "Hotel" + (i + 1), TopLeft, TopLeft, new Vector2(60f + i * 290f, -118f), new Vector2(270f, 84f), Blue, BlueEdge,
                label, 32f, out _);
        }
        string[] rangeLabels = ["10 min", "1 hour", "All"];
        var ranges = new Button[rangeLabels.Length];
        // The range buttons are placed from the right edge inwards but still read left to right:
        // index 2 sits at -60, index 1 at -270 and index 0 at -480.
        for (var i = 0; i < ranges.Length; i++)
            ranges[i] = LabelButton(t, "Range" + i, TopRight, TopRight, new Vector2(-60f - (ranges.Length - 1 - i) * 210f, -118f), new Vector2(190f, 84f),
                Purple, PurpleEdge, rangeLabels[i], 32f, out _);

        // The legend has one entry more than the chart has series: the bars take the first colour,
        // and the last entry, Purchase, colours the markers.
        var wallet = Chart(t, "Wallet", "Wallet", new Vector2(60f, -215f), new Vector2(1680f, 240f), 1, stacked: true, markers: true,
            [("Wallet", WalletColor), ("Purchase", Gold)]);
        // The two lower charts share the width of the wallet chart: 820 each with 40 between them
        // make its 1680. They start 20 below it, as it spans 215 to 455.
        var income = Chart(t, "Income", "Income per minute", new Vector2(60f, -475f), new Vector2(820f, 240f), 4, stacked: true, markers: false,
            [("Rooms", RoomsColor), ("Toilets", ToiletsColor), ("Reception", ReceptionColor), ("Rewards", RewardsColor)]);
        var guests = Chart(t, "Guests", "Guests per minute", new Vector2(920f, -475f), new Vector2(820f, 240f), 2, stacked: false, markers: false,
            [("Served", GuestsColor), ("Check-ins", CheckInsColor)]);

        var info = Label(Element(t, "Info", Bottom, Bottom, new Vector2(0f, 96f), new Vector2(1680f, 56f)), "", 28f, Ink, bold: false);
        var track = Element(t, "Selection", Bottom, Bottom, new Vector2(0f, 40f), new Vector2(1200f, 32f));
        // Only the look of the slider is set here; its range and value are not.
        var selection = Slider(track, Purple);
        var close = CloseButton(card);
        var empty = Label(Element(t, "Empty", Middle, Middle, new Vector2(0f, -40f), new Vector2(1200f, 80f)), StatisticsHudMediator.EmptyText, 42f, SoftInk);
        var view = screen.SceneObject.AddComponent(new StatisticsHudView(new StatisticsHudParts
        {
            CloseButton = close,
            HotelTabs = tabs,
            RangeButtons = ranges,
            WalletChart = wallet,
            IncomeChart = income,
            GuestsChart = guests,
            InfoText = info,
            EmptyText = empty,
            Selection = selection,
        }));
        screen.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// A chart block whose top-left corner is at <paramref name="position"/> from the card's top-left: the title and
    /// legend over the plot, the value labels to its left, the time labels under it.
    /// </summary>
    private static BarChartView Chart(Transform card, string name, string title, Vector2 position, Vector2 size, int series, bool stacked,
        bool markers, (string Name, Color Color)[] legend)
    {
        const float titleHeight = 48f;
        const float axisWidth = 110f;
        const float timeHeight = 40f;
        var block = Element(card, name + "Chart", TopLeft, TopLeft, position, size);
        // With the pivot in the top-left corner, the anchored position is that corner itself,
        // which is what the caller's coordinates mean.
        block.Pivot = TopLeft;
        block.AnchoredPosition = position;
        Label(Element(block.Transform, "Title", TopLeft, TopLeft, new Vector2(0f, 0f), new Vector2(420f, titleHeight)), title, 30f, Ink,
            alignment: TextAlignment.MiddleLeft).RectTransform.Pivot = TopLeft;
        var legendX = size.X;
        // The legend is laid out from the right edge leftwards, so the loop runs backwards to keep
        // the entries in reading order.
        for (var i = legend.Length - 1; i >= 0; i--)
        {
            // The width is estimated from the letter count, not measured: Purchase gets 34 + 8 *
            // 12.5 = 134 and Wallet 109. In the 1680 wide chart they start at 1536 and 1417. A
            // larger font needs a larger factor.
            var width = 34f + legend[i].Name.Length * 12.5f;
            legendX -= width + 10f;
            var key = Element(block.Transform, "Legend" + i, TopLeft, TopLeft, new Vector2(legendX, -12f), new Vector2(width, 28f));
            key.Pivot = TopLeft;
            Picture(Element(key.Transform, "Swatch", Left, Left, Vector2.Zero, new Vector2(24f, 24f)), Panel(6f), legend[i].Color);
            Label(Element(key.Transform, "Name", Left, Left, new Vector2(32f, 0f), new Vector2(width - 32f, 28f)), legend[i].Name, 24f, SoftInk,
                bold: false, alignment: TextAlignment.MiddleLeft);
        }
        // What remains after the title strip, the value labels and the time labels: an 820 by 240
        // block leaves a plot of 710 by 152.
        var plotSize = new Vector2(size.X - axisWidth, size.Y - titleHeight - timeHeight);
        var plot = Element(block.Transform, "Plot", TopLeft, TopLeft, new Vector2(axisWidth, -titleHeight), plotSize);
        plot.Pivot = TopLeft;
        plot.AnchoredPosition = new Vector2(axisWidth, -titleHeight);
        Picture(plot, null, PlotColor, raycast: false);
        // One more than the number of ticks, because both the bottom and the top line of the scale
        // are counted.
        var gridLines = new RectTransform[BarChartView.YTicks + 1];
        var yLabels = new Text[BarChartView.YTicks + 1];
        for (var i = 0; i < gridLines.Length; i++)
        {
            gridLines[i] = Corner(plot.Transform, "Grid" + i, new Vector2(plotSize.X, 2f));
            Picture(gridLines[i], null, GridColor);
            // Anchored at the plot's lower-left corner with the pivot on its right side, so the
            // text ends 12 left of the plot. Its width of 94 keeps it within the 110 reserved for
            // the axis.
            var label = Label(Element(plot.Transform, "Y" + i, Vector2.Zero, Vector2.Zero, Right, new Vector2(-12f, 0f), new Vector2(axisWidth - 16f, 30f)),
                "", 24f, SoftInk, bold: false, alignment: TextAlignment.MiddleRight);
            yLabels[i] = label;
        }
        // Made before the bars, so it comes ahead of them among the plot's children; creating it
        // later would change which covers which. Its zero size shows nothing until it is resized.
        var highlight = Picture(Corner(plot.Transform, "Selected", Vector2.Zero), null, HighlightColor);
        var colors = new Color[series];
        // Bars and legend swatches take their colour from the same entry, so they match. The
        // legend must hold at least as many entries as there are series, otherwise this index runs
        // past its end.
        for (var s = 0; s < series; s++) colors[s] = legend[s].Color;
        // The largest number of bars is created once, each hidden, instead of making and
        // destroying objects as the data changes. The array is flat, bar by bar: with 4 series,
        // series 3 of bar 2 is at 2 * 4 + 3 = 11. BarChartView receives it in this order.
        var segments = new Image[BarChartView.MaxBars * series];
        for (var b = 0; b < BarChartView.MaxBars; b++)
            for (var s = 0; s < series; s++)
            {
                var segment = Picture(Corner(plot.Transform, "Bar" + b + "_" + s, Vector2.Zero), null, colors[s]);
                segment.SceneObject.SetActive(false);
                segments[b * series + s] = segment;
            }
        // Empty for a chart without markers, so the loop below does nothing and the last legend
        // entry stays a plain series.
        var marks = new Image[markers ? BarChartView.MaxBars : 0];
        for (var b = 0; b < marks.Length; b++)
        {
            marks[b] = Picture(Corner(plot.Transform, "Purchase" + b, new Vector2(18f, 18f)), Circle, legend[^1].Color);
            marks[b].SceneObject.SetActive(false);
        }
        // These hang from the plot's lower edge by their top, 6 below it; at 30 high they fit the
        // strip of 40 kept for them. Only their height is settled here: all start at the same
        // horizontal position.
        var xLabels = new Text[BarChartView.XLabelCount];
        for (var i = 0; i < xLabels.Length; i++)
            xLabels[i] = Label(Element(plot.Transform, "X" + i, Vector2.Zero, Vector2.Zero, Top, new Vector2(0f, -6f), new Vector2(140f, 30f)),
                "", 24f, SoftInk, bold: false);
        return block.SceneObject.AddComponent(new BarChartView(plot, segments, marks, highlight, yLabels, gridLines, xLabels, series, stacked));
    }

    /// <summary>An element placed by its lower-left corner from the plot's lower-left corner.</summary>
    private static RectTransform Corner(Transform plot, string name, Vector2 size) =>
        Element(plot, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, size);

    /// <summary>The ring drawn round the focused control, above every screen; hidden until something has the focus.</summary>
    public static RectTransform BuildFocusRing(Transform canvas)
    {
        // Anchor and pivot are both the lower-left corner, so the ring's position is its own
        // lower-left corner measured from the canvas corner. No drawing order is set here; the
        // ring is simply added as a child of the canvas.
        var ring = Element(canvas, "FocusRing", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
        Picture(ring, ShapeSprites.RoundedOutline(30f, 8f), FocusColor);
        ring.SceneObject.SetActive(false);
        return ring;
    }
}
