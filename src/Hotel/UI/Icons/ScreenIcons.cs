/*
 * Supplies the screens with 128 by 128 sprites that are drawn by code instead of loaded. Reading a
 * property makes its sprite on the first read, keeps it in a static field and returns that same
 * instance from then on. The sprite is given a paint method, which wraps the pixel buffer in an
 * IconPainter and lays down shapes from back to front. Register puts the four icons with public
 * names into the sprite atlas so they can be looked up by name; the others are reached through
 * their properties. The struck-through variants reuse the paint method of the plain glyph and add
 * a slash.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI.Icons;
using Engine.UI;

namespace Hotel.UI.Icons;

/// <summary>
/// The pictures of the screens, painted in code once in their own colours: the four icons that text tags
/// name (cash, ads, no internet, store), the place icons (locked, purchase, update), the progress star and
/// the glyphs of the screen buttons. Glyphs are white so a button's colour shows through around them.
/// </summary>
public static class ScreenIcons
{
    /// <summary>
    /// These four names serve both as the sprite's own name and as its atlas key in Register, so
    /// whatever looks an icon up by name must use the same text.
    /// </summary>
    public const string CashIconName = "CashIcon";
    public const string AdsIconName = "AdsIcon";
    public const string NoInternetIconName = "NoInternetIcon";
    public const string AssetStoreIconName = "AssetStoreIcon";

    /// <summary>
    /// Sprite side in pixels. The paint methods use absolute coordinates on this 128 pixel square,
    /// with x to the right and y down, so changing the value alone would crop or pad the drawings
    /// rather than scale them.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// The dark shades mostly go with a lighter partner: a dark copy is painted first, a few pixels
    /// lower, and the light shape over it, which leaves a lower rim that reads as thickness.
    /// </summary>
    private static readonly Color NoteDark = Color.FromHex("#2E9E5B");
    private static readonly Color Note = Color.FromHex("#5CCB7A");
    private static readonly Color NoteLight = Color.FromHex("#A8EBB9");
    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color GoldDark = Color.FromHex("#E89A17");
    private static readonly Color GoldLight = Color.FromHex("#FFE48A");
    private static readonly Color Sky = Color.FromHex("#4A90E2");
    private static readonly Color SkyDark = Color.FromHex("#2F6DB8");
    private static readonly Color Coral = Color.FromHex("#F0605D");
    private static readonly Color CoralDark = Color.FromHex("#C94545");
    private static readonly Color Orange = Color.FromHex("#FF9F43");
    private static readonly Color OrangeDark = Color.FromHex("#D97A22");
    private static readonly Color Slate = Color.FromHex("#8A8FA8");
    private static readonly Color Leaf = Color.FromHex("#4CC38A");
    private static readonly Color LeafDark = Color.FromHex("#2E9E6A");
    private static readonly Color Steel = Color.FromHex("#6B6F86");
    /// <summary>
    /// Also passed to the erasing calls, where the shape is cut out of what is already painted.
    /// </summary>
    private static readonly Color White = Color.White;

    /// <summary>
    /// Null until the matching property is first read; after that the sprite is kept for the life
    /// of the program.
    /// </summary>
    private static Sprite? _cash;
    private static Sprite? _ads;
    private static Sprite? _noInternet;
    private static Sprite? _assetStore;
    private static Sprite? _locked;
    private static Sprite? _purchase;
    private static Sprite? _update;
    private static Sprite? _star;
    private static Sprite? _gear;
    private static Sprite? _hotels;
    private static Sprite? _wrench;
    private static Sprite? _close;
    private static Sprite? _check;
    private static Sprite? _sound;
    private static Sprite? _music;
    private static Sprite? _vibration;
    private static Sprite? _soundOff;
    private static Sprite? _musicOff;
    private static Sprite? _vibrationOff;
    private static Sprite? _fullScreen;
    private static Sprite? _pin;

    /// <summary>A green bank note with a dollar sign.</summary>
    public static Sprite Cash => _cash ??= new Sprite(CashIconName, Size, Size, PaintCash);

    /// <summary>A video screen with a play sign: a rewarded advertisement.</summary>
    public static Sprite Ads => _ads ??= new Sprite(AdsIconName, Size, Size, PaintAds);

    /// <summary>Wi-fi waves struck through.</summary>
    public static Sprite NoInternet => _noInternet ??= new Sprite(NoInternetIconName, Size, Size, PaintNoInternet);

    /// <summary>A shopping bag.</summary>
    public static Sprite AssetStore => _assetStore ??= new Sprite(AssetStoreIconName, Size, Size, PaintAssetStore);

    /// <summary>A padlock: the place waits for a level.</summary>
    public static Sprite Locked => _locked ??= new Sprite("ScreenLocked", Size, Size, PaintLocked);

    /// <summary>A coin with a plus: the place can be bought.</summary>
    public static Sprite Purchase => _purchase ??= new Sprite("ScreenPurchase", Size, Size, PaintPurchase);

    /// <summary>An upward arrow in a disc: the place can be upgraded.</summary>
    public static Sprite Update => _update ??= new Sprite("ScreenUpdate", Size, Size, PaintUpdate);

    /// <summary>The progress star that flies into the progress bar.</summary>
    public static Sprite Star => _star ??= new Sprite("ProgressStar", Size, Size, PaintStar);

    public static Sprite Gear => _gear ??= new Sprite("GearGlyph", Size, Size, PaintGear);

    /// <summary>
    /// A plain white building for buttons, separate from the coloured pictures that HotelIcons
    /// registers for the configured hotels.
    /// </summary>
    public static Sprite Hotels => _hotels ??= new Sprite("HotelsGlyph", Size, Size, PaintHotels);

    public static Sprite Wrench => _wrench ??= new Sprite("WrenchGlyph", Size, Size, PaintWrench);

    public static Sprite Close => _close ??= new Sprite("CloseGlyph", Size, Size, PaintClose);

    public static Sprite Check => _check ??= new Sprite("CheckGlyph", Size, Size, PaintCheck);

    public static Sprite Sound => _sound ??= new Sprite("SoundGlyph", Size, Size, PaintSound);

    public static Sprite Music => _music ??= new Sprite("MusicGlyph", Size, Size, PaintMusic);

    public static Sprite Vibration => _vibration ??= new Sprite("VibrationGlyph", Size, Size, PaintVibration);

    /// <summary>The sound glyph struck through: sound is off.</summary>
    public static Sprite SoundOff => _soundOff ??= new Sprite("SoundOffGlyph", Size, Size, static b => PaintStruck(b, PaintSound));

    /// <summary>
    /// Runs PaintMusic and then strikes it through, so a change to the plain glyph shows in both
    /// states.
    /// </summary>
    public static Sprite MusicOff => _musicOff ??= new Sprite("MusicOffGlyph", Size, Size, static b => PaintStruck(b, PaintMusic));

    public static Sprite VibrationOff => _vibrationOff ??= new Sprite("VibrationOffGlyph", Size, Size, static b => PaintStruck(b, PaintVibration));

    public static Sprite FullScreen => _fullScreen ??= new Sprite("FullScreenGlyph", Size, Size, PaintFullScreen);

    /// <summary>A map pin: the hotel the player is in.</summary>
    public static Sprite Pin => _pin ??= new Sprite("PinGlyph", Size, Size, PaintPin);

    /// <summary>Registers the icons that text tags name, unless the atlas holds them already.</summary>
    public static void Register()
    {
        // The property is read before the atlas is asked, so the sprite object is created even if
        // the atlas already has an entry of that name.
        RegisterOnce(CashIconName, Cash);
        RegisterOnce(AdsIconName, Ads);
        RegisterOnce(NoInternetIconName, NoInternet);
        RegisterOnce(AssetStoreIconName, AssetStore);
    }

    /// <summary>
    /// An existing entry wins over the one painted here, which also makes repeated calls to
    /// Register harmless.
    /// </summary>
    private static void RegisterOnce(string name, Sprite sprite)
    {
        if (!SpriteAtlas.TryGet(name, 0, out _)) SpriteAtlas.Set(name, 0, sprite);
    }

    private static void PaintCash(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        // A second note peeks out behind the first.
        p.FillRoundedRect(new Rect(14f, 22f, 108f, 66f), 10f, NoteDark);
        // The front note starts 16 pixels lower than the one behind and 8 further left, so a strip
        // of the back note stays visible along the top and right. The lighter fill that follows is
        // inset by 4 pixels and leaves this dark shape as a border.
        p.FillRoundedRect(new Rect(6f, 38f, 108f, 68f), 10f, NoteDark);
        p.FillRoundedRect(new Rect(10f, 42f, 100f, 60f), 7f, Note);
        p.StrokeRoundedRect(new Rect(16f, 48f, 88f, 48f), 5f, 3f, NoteLight);
        p.FillCircle(new Vector2(60f, 72f), 19f, NoteDark);
        DollarSign(p, new Vector2(60f, 72f), 14f, 4.5f, White);
    }

    /// <summary>An S of two half circles and a bar through it, <paramref name="height"/> from its centre to each end.</summary>
    private static void DollarSign(IconPainter p, Vector2 c, float height, float width, Color color)
    {
        // Eleven points per bowl, as both loops include their last step: 2 × 11 = 22, exactly the
        // length of the span below. Changing one loop's bounds means changing that length too.
        const int steps = 10;
        Span<Vector2> points = stackalloc Vector2[steps * 2 + 2];
        // Two circles of half the height touch at the centre: for height 14 the radius is 7, with
        // the circle centres 7 above and 7 below c.
        var r = height * 0.5f;
        var upper = c - new Vector2(0f, r);
        var lower = c + new Vector2(0f, r);
        var n = 0;
        // Upper bowl from its right end, over the top and down the left to the middle; then the lower bowl.
        for (var i = 0; i <= steps; i++)
        {
            var a = MathF.PI * 0.25f - i * (MathF.PI * 1.25f / steps);
            points[n++] = upper + new Vector2(MathF.Cos(a) * r, -MathF.Sin(a) * r);
        }
        for (var i = 0; i <= steps; i++)
        {
            // The angle falls from 90° to -135°, and y is negated because pixels run down. The
            // bowl therefore starts at c, passes its right side at i = 4 (0°) and its bottom at i
            // = 8 (-90°), and ends at the lower left.
            var a = MathF.PI * 0.5f - i * (MathF.PI * 1.25f / steps);
            points[n++] = lower + new Vector2(MathF.Cos(a) * r, -MathF.Sin(a) * r);
        }
        p.Polyline(points[..n], width, color);
        // The bar's end points lie 4 pixels beyond the sign at both ends; on the cash note that is
        // from y = 54 to y = 90.
        p.Line(c - new Vector2(0f, height + 4f), c + new Vector2(0f, height + 4f), width * 0.8f, color);
    }

    private static void PaintAds(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        p.FillRoundedRect(new Rect(8f, 20f, 112f, 82f), 16f, SkyDark);
        p.FillRoundedRect(new Rect(8f, 16f, 112f, 80f), 16f, Sky);
        // The stand begins at y = 100, 2 pixels above the bottom of the dark body (102), so the
        // two join without a gap.
        p.FillRoundedRect(new Rect(38f, 100f, 52f, 10f), 5f, SkyDark);
        Span<Vector2> play = [new(50f, 34f), new(88f, 56f), new(50f, 78f)];
        p.FillPolygon(play, White);
    }

    private static void PaintNoInternet(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        var centre = new Vector2(64f, 100f);
        // Each wave is a wedge with the next wedge's disc cut out of it.
        float[] radii = [80f, 56f, 32f];
        // Order matters: the cut is a whole disc, so going from large to small keeps it from
        // wiping out a finished smaller wave. The bands come out as 80 to 67, 56 to 43 and 32 to
        // 19 pixels from the centre.
        foreach (var radius in radii)
        {
            p.Erasing = false;
            p.FillPie(centre, radius, -45f, 90f, Slate);
            p.Erasing = true;
            p.FillCircle(centre, radius - 13f, White);
        }
        p.Erasing = false;
        p.FillCircle(centre, 10f, Slate);
        // A wider white line beneath the coral one leaves a 4 pixel border on both sides, (18 -
        // 10) / 2, which parts the slash from the waves.
        p.Line(new Vector2(24f, 22f), new Vector2(104f, 110f), 18f, White);
        p.Line(new Vector2(24f, 22f), new Vector2(104f, 110f), 10f, Coral);
    }

    private static void PaintAssetStore(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        // The handle is a full ring; the bag painted next covers it from y = 38 down, so an arch
        // is left standing above.
        p.FillRing(new Vector2(64f, 42f), 26f, 17f, OrangeDark);
        p.FillRoundedRect(new Rect(16f, 40f, 96f, 78f), 14f, OrangeDark);
        p.FillRoundedRect(new Rect(16f, 38f, 96f, 74f), 14f, Orange);
        p.FillCircle(new Vector2(44f, 56f), 6f, OrangeDark);
        p.FillCircle(new Vector2(84f, 56f), 6f, OrangeDark);
        p.Polyline([new Vector2(44f, 56f), new Vector2(46f, 76f), new Vector2(64f, 86f), new Vector2(82f, 76f), new Vector2(84f, 56f)], 6f, White);
    }

    private static void PaintLocked(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        p.FillRing(new Vector2(64f, 50f), 32f, 20f, Steel);
        // The two bars carry the ring's 12 pixel band straight down from its widest points, x = 32
        // to 44 and 84 to 96. They end at y = 66, behind the body that starts at 56, and the body
        // also hides the ring's lower half.
        p.FillRect(new Rect(32f, 50f, 12f, 16f), Steel);
        p.FillRect(new Rect(84f, 50f, 12f, 16f), Steel);
        p.FillRoundedRect(new Rect(20f, 60f, 88f, 60f), 14f, GoldDark);
        p.FillRoundedRect(new Rect(20f, 56f, 88f, 60f), 14f, Gold);
        p.FillCircle(new Vector2(64f, 80f), 9f, GoldDark);
        p.FillRoundedRect(new Rect(59f, 82f, 10f, 20f), 4f, GoldDark);
    }

    private static void PaintPurchase(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        p.FillCircle(new Vector2(64f, 68f), 56f, GoldDark);
        p.FillCircle(new Vector2(64f, 62f), 56f, Gold);
        p.FillCircle(new Vector2(64f, 62f), 44f, GoldLight);
        // Both bars of the plus are centred on (64, 62), the centre of the upper discs, so moving
        // the coin means moving them as well.
        p.FillRoundedRect(new Rect(56f, 32f, 16f, 60f), 7f, GoldDark);
        p.FillRoundedRect(new Rect(34f, 54f, 60f, 16f), 7f, GoldDark);
    }

    private static void PaintUpdate(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        p.FillCircle(new Vector2(64f, 68f), 56f, LeafDark);
        p.FillCircle(new Vector2(64f, 62f), 56f, Leaf);
        // Clockwise from the tip, mirrored about x = 64. The outline turns inwards where the head
        // meets the shaft, so it relies on FillPolygon handling concave shapes.
        Span<Vector2> arrow = [new(64f, 22f), new(98f, 58f), new(76f, 58f), new(76f, 96f), new(52f, 96f), new(52f, 58f), new(30f, 58f)];
        p.FillPolygon(arrow, White);
    }

    private static void PaintStar(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        Span<Vector2> outer = stackalloc Vector2[10];
        Span<Vector2> inner = stackalloc Vector2[10];
        StarPoints(outer, new Vector2(64f, 68f), 60f, 27f);
        p.FillPolygon(outer, GoldDark);
        // The buffer is refilled once the shadow is painted; the same star 4 pixels higher leaves
        // the dark one showing below.
        StarPoints(outer, new Vector2(64f, 64f), 60f, 27f);
        p.FillPolygon(outer, Gold);
        StarPoints(inner, new Vector2(64f, 62f), 34f, 15f);
        p.FillPolygon(inner, GoldLight);
    }

    /// <summary>
    /// Fills the span with alternating tips (even i) and notches (odd i), 36° apart. Ten points
    /// make one full turn, so callers pass a span of ten.
    /// </summary>
    private static void StarPoints(Span<Vector2> points, Vector2 centre, float outer, float inner)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            var angle = i * MathF.PI / 5f;
            // The negated cosine puts the first tip straight up: centre (64, 64) with outer 60
            // gives (64, 4). Next comes the notch at 36°, about (79.9, 42.2) for inner 27.
            points[i] = centre + new Vector2(MathF.Sin(angle) * radius, -MathF.Cos(angle) * radius);
        }
    }

    private static void PaintGear(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        var c = new Vector2(64f, 64f);
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // A quarter turn from dir, used to widen the tooth. For i = 0, dir is (0, -1) and side
            // is (1, 0), giving the corners (51, 34), (54, 8), (74, 8) and (77, 34).
            var side = new Vector2(-dir.Y, dir.X);
            tooth[0] = c + dir * 30f - side * 13f;
            tooth[1] = c + dir * 56f - side * 10f;
            tooth[2] = c + dir * 56f + side * 10f;
            tooth[3] = c + dir * 30f + side * 13f;
            p.FillPolygon(tooth, White);
        }
        // Covers the tooth roots, which begin at 30, so the teeth stand out from 42 to 56. The
        // axle hole has to be cut after this disc or it would be filled again.
        p.FillCircle(c, 42f, White);
        p.Erasing = true;
        p.FillCircle(c, 17f, White);
    }

    private static void PaintHotels(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        p.FillRoundedRect(new Rect(26f, 30f, 76f, 88f), 8f, White);
        Span<Vector2> roof = [new(16f, 36f), new(112f, 36f), new(64f, 6f)];
        p.FillPolygon(roof, White);
        p.Erasing = true;
        for (var row = 0; row < 2; row++)
        for (var column = 0; column < 3; column++)
            p.FillRoundedRect(new Rect(36f + column * 22f, 46f + row * 22f, 14f, 14f), 3f, White);
        // The door is cut down to y = 118, the bottom edge of the building, so it stands open at
        // the foot.
        p.FillRoundedRect(new Rect(54f, 92f, 20f, 26f), 4f, White);
    }

    private static void PaintWrench(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        p.Line(new Vector2(30f, 100f), new Vector2(78f, 52f), 22f, White);
        p.FillCircle(new Vector2(84f, 44f), 28f, White);
        p.FillCircle(new Vector2(28f, 102f), 14f, White);
        p.Erasing = true;
        // Cuts the jaw from near the head's centre to a point beyond its rim, so the wrench is
        // open at the upper right.
        p.Line(new Vector2(86f, 42f), new Vector2(110f, 18f), 20f, White);
        p.FillCircle(new Vector2(28f, 102f), 5f, White);
    }

    private static void PaintClose(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        p.Line(new Vector2(32f, 32f), new Vector2(96f, 96f), 22f, White);
        p.Line(new Vector2(96f, 32f), new Vector2(32f, 96f), 22f, White);
    }

    private static void PaintCheck(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        p.Polyline([new Vector2(24f, 66f), new Vector2(52f, 94f), new Vector2(104f, 36f)], 22f, White);
    }

    /// <summary>A glyph with a slash from top left to bottom right, set apart from it by a cut.</summary>
    private static void PaintStruck(PixelBuffer buffer, Action<PixelBuffer> glyph)
    {
        // The glyph has to be complete before the slash, since the cut removes pixels already in
        // the buffer. Cutting 30 wide and drawing 12 wide leaves a 9 pixel gap on both sides.
        glyph(buffer);
        var p = new IconPainter(buffer);
        var from = new Vector2(18f, 18f);
        var to = new Vector2(110f, 110f);
        p.Erasing = true;
        p.Line(from, to, 30f, White);
        p.Erasing = false;
        p.Line(from, to, 12f, White);
    }

    private static void PaintSound(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        // The waves first: cutting their inner discs would otherwise bite into the speaker.
        var c = new Vector2(60f, 64f);
        p.FillPie(c, 60f, 50f, 80f, White);
        p.Erasing = true;
        // Leaves a band from 50 to 60 and clears the space inside it, so the smaller wave of
        // radius 40 must come afterwards.
        p.FillCircle(c, 50f, White);
        p.Erasing = false;
        p.FillPie(c, 40f, 50f, 80f, White);
        p.Erasing = true;
        p.FillCircle(c, 30f, White);
        p.Erasing = false;
        p.FillRoundedRect(new Rect(10f, 46f, 28f, 36f), 5f, White);
        Span<Vector2> cone = [new(26f, 48f), new(60f, 20f), new(60f, 108f), new(26f, 80f)];
        p.FillPolygon(cone, White);
    }

    private static void PaintMusic(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        p.FillCircle(new Vector2(38f, 96f), 18f, White);
        p.FillCircle(new Vector2(94f, 84f), 18f, White);
        // The stems end flush with the right edges of the note heads: 38 + 18 = 56 and 94 + 18 =
        // 112.
        p.FillRect(new Rect(46f, 26f, 10f, 72f), White);
        p.FillRect(new Rect(102f, 14f, 10f, 72f), White);
        Span<Vector2> beam = [new(46f, 26f), new(112f, 12f), new(112f, 32f), new(46f, 46f)];
        p.FillPolygon(beam, White);
    }

    private static void PaintVibration(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        p.FillRoundedRect(new Rect(40f, 14f, 48f, 100f), 10f, White);
        p.Erasing = true;
        p.FillRoundedRect(new Rect(48f, 26f, 32f, 70f), 4f, White);
        p.Erasing = false;
        p.FillCircle(new Vector2(64f, 105f), 4f, White);
        p.Polyline([new Vector2(24f, 40f), new Vector2(16f, 52f), new Vector2(24f, 64f), new Vector2(16f, 76f), new Vector2(24f, 88f)], 6f, White);
        // Mirror image of the left zigzag about x = 64, where x becomes 128 - x; change the two
        // together.
        p.Polyline([new Vector2(104f, 40f), new Vector2(112f, 52f), new Vector2(104f, 64f), new Vector2(112f, 76f), new Vector2(104f, 88f)], 6f, White);
    }

    private static void PaintFullScreen(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        const float w = 12f;
        // Four corner brackets, clockwise from the top left, with arms of 30 pixels and gaps of 28
        // between them.
        p.Polyline([new Vector2(20f, 50f), new Vector2(20f, 20f), new Vector2(50f, 20f)], w, White);
        p.Polyline([new Vector2(78f, 20f), new Vector2(108f, 20f), new Vector2(108f, 50f)], w, White);
        p.Polyline([new Vector2(108f, 78f), new Vector2(108f, 108f), new Vector2(78f, 108f)], w, White);
        p.Polyline([new Vector2(50f, 108f), new Vector2(20f, 108f), new Vector2(20f, 78f)], w, White);
    }

    private static void PaintPin(PixelBuffer buffer)
    {
        var p = new IconPainter(buffer);
        Span<Vector2> tip = [new(30f, 60f), new(98f, 60f), new(64f, 120f)];
        p.FillPolygon(tip, CoralDark);
        // Painted after the tip to hide its flat top: at y = 60 the disc reaches about 36 pixels
        // to either side of the middle, the triangle 34.
        p.FillCircle(new Vector2(64f, 48f), 38f, Coral);
        p.FillCircle(new Vector2(64f, 48f), 16f, White);
    }
}
