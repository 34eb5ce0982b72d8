using System.Numerics;
using Engine.UI;

namespace Hotel.UI.World;

/// <summary>
/// Places world panels on the screen so that none covers another, the screen's own buttons and cards, or
/// sticks out of the window. Panels are placed one after another, nearest the bottom of the screen first
/// (those stand in front); each keeps its projected spot if that is free, else takes the nearest free spot
/// straight up or down, else the nearest one sideways. A panel that would cover the player's character moves
/// off it when a short move does, and is drawn see-through otherwise. Everything is in window pixels (y down);
/// the buffers grow once and are reused, so a frame allocates nothing.
/// </summary>
public sealed class PanelPlacer
{
    /// <summary>Pixels kept between two panels and between a panel and a blocked rectangle.</summary>
    public const float Gap = 6f;

    /// <summary>Pixels kept between a panel and the window's edge.</summary>
    public const float Margin = 6f;

    /// <summary>How far a panel may move to clear the player's character before it turns see-through instead.</summary>
    public const float PlayerDodge = 160f;

    /// <summary>Two panels whose bottoms differ by less than this keep last frame's order, so they do not swap places back and forth.</summary>
    public const float OrderHysteresis = 12f;

    private Vector2 _screen = new(1920f, 1080f);
    private Rect[] _blockers = new Rect[16];
    private int _blockerCount;
    private Rect _player;
    private bool _hasPlayer;

    private Rect[] _natural = new Rect[64];
    private Rect[] _placed = new Rect[64];
    private byte[] _result = new byte[64];
    private int[] _order = new int[64];
    private int _count;

    private float[] _lo = new float[128];
    private float[] _hi = new float[128];

    /// <summary>Panels added since <see cref="Begin"/>.</summary>
    public int Count => _count;

    /// <summary>Starts a frame in a window of <paramref name="screen"/> pixels: no panels, no blocked rectangles, no player.</summary>
    public void Begin(Vector2 screen)
    {
        _screen = screen;
        _blockerCount = 0;
        _count = 0;
        _hasPlayer = false;
    }

    /// <summary>A rectangle of the screen no panel may cover (a button, a card, the banner).</summary>
    public void AddBlocker(Rect rect)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (_blockerCount == _blockers.Length) Array.Resize(ref _blockers, _blockers.Length * 2);
        _blockers[_blockerCount++] = rect;
    }

    /// <summary>The player's character on screen, which panels move off when they can.</summary>
    public void SetPlayer(Rect rect)
    {
        _player = rect;
        _hasPlayer = rect.Width > 0f && rect.Height > 0f;
    }

    /// <summary>
    /// Adds a panel at its projected rectangle and returns its index. Add the panels in last frame's placing
    /// order (<see cref="Ranked"/>): near-ties keep it.
    /// </summary>
    public int AddPanel(Rect natural)
    {
        if (_count == _natural.Length)
        {
            var size = _natural.Length * 2;
            Array.Resize(ref _natural, size);
            Array.Resize(ref _placed, size);
            Array.Resize(ref _result, size);
            Array.Resize(ref _order, size);
            Array.Resize(ref _lo, size * 2);
            Array.Resize(ref _hi, size * 2);
        }
        _natural[_count] = natural;
        _order[_count] = _count;
        return _count++;
    }

    /// <summary>The projected rectangle panel <paramref name="index"/> was added with.</summary>
    public Rect Natural(int index) => _natural[index];

    /// <summary>Where panel <paramref name="index"/> goes, after <see cref="Solve"/>.</summary>
    public Rect Placed(int index) => _placed[index];

    /// <summary>Whether panel <paramref name="index"/> is drawn: false when it lies wholly off the screen or no free spot was found.</summary>
    public bool IsShown(int index) => _result[index] != Hidden;

    /// <summary>Whether panel <paramref name="index"/> stays over the player's character and is drawn see-through.</summary>
    public bool IsTranslucent(int index) => _result[index] == Translucent;

    /// <summary>The index of the panel placed <paramref name="rank"/>-th.</summary>
    public int Ranked(int rank) => _order[rank];

    private const byte Hidden = 0;
    private const byte Opaque = 1;
    private const byte Translucent = 2;

    public void Solve()
    {
        // Room for every obstacle a panel can meet (each blocker, each other panel, the player and the edges), made
        // before placing: how many lie across one panel's path changes from frame to frame, the room then does not.
        var obstacles = _blockerCount + _count + 8;
        if (_lo.Length < obstacles)
        {
            var size = Math.Max(obstacles, _lo.Length * 2);
            Array.Resize(ref _lo, size);
            Array.Resize(ref _hi, size);
        }
        SortByBottom();
        for (var rank = 0; rank < _count; rank++)
        {
            var i = _order[rank];
            _result[i] = Place(_natural[i], rank, out _placed[i]);
        }
    }

    /// <summary>Lower panels first; an insertion sort from last frame's order that only swaps for a clear difference.</summary>
    private void SortByBottom()
    {
        for (var j = 1; j < _count; j++)
        {
            var index = _order[j];
            var key = _natural[index].YMax;
            var k = j;
            while (k > 0 && key > _natural[_order[k - 1]].YMax + OrderHysteresis)
            {
                _order[k] = _order[k - 1];
                k--;
            }
            _order[k] = index;
        }
    }

    private byte Place(Rect natural, int rank, out Rect placed)
    {
        placed = natural;
        var w = natural.Width;
        var h = natural.Height;
        if (natural.XMax <= 0f || natural.X >= _screen.X || natural.YMax <= 0f || natural.Y >= _screen.Y) return Hidden;
        if (w > _screen.X - 2f * Margin || h > _screen.Y - 2f * Margin) return Hidden;
        var start = new Rect(
            Math.Clamp(natural.X, Margin, _screen.X - Margin - w),
            Math.Clamp(natural.Y, Margin, _screen.Y - Margin - h), w, h);

        if (!Find(start, rank, withPlayer: false, out var free)) return Hidden;
        placed = free;
        if (!_hasPlayer || !Overlaps(free, _player, 0f)) return Opaque;
        if (Find(start, rank, withPlayer: true, out var clear) && Vector2.Distance(clear.Min, start.Min) <= PlayerDodge)
        {
            placed = clear;
            return Opaque;
        }
        return Translucent;
    }

    /// <summary>The nearest free spot to <paramref name="start"/>: itself, else straight up or down, else sideways.</summary>
    private bool Find(Rect start, int rank, bool withPlayer, out Rect free)
    {
        if (Nearest(start, rank, withPlayer, vertical: true, out var y))
        {
            free = start with { Y = y };
            return true;
        }
        if (Nearest(start, rank, withPlayer, vertical: false, out var x))
        {
            free = start with { X = x };
            return true;
        }
        free = start;
        return false;
    }

    /// <summary>
    /// Along one axis, the free position of the panel's near edge that is closest to where it starts. Every
    /// obstacle across the panel's path forbids an open interval of positions; merged, the nearest free
    /// position is the start itself or an end of the interval that holds it.
    /// </summary>
    private bool Nearest(Rect panel, int rank, bool withPlayer, bool vertical, out float position)
    {
        var size = vertical ? panel.Height : panel.Width;
        var start = vertical ? panel.Y : panel.X;
        var min = Margin;
        var max = (vertical ? _screen.Y : _screen.X) - Margin - size;
        var n = 0;
        for (var b = 0; b < _blockerCount; b++) n = Forbid(panel, _blockers[b], vertical, size, n);
        for (var r = 0; r < rank; r++)
        {
            var other = _order[r];
            if (_result[other] == Hidden) continue;
            n = Forbid(panel, _placed[other], vertical, size, n);
        }
        if (withPlayer) n = Forbid(panel, _player, vertical, size, n);

        SortIntervals(n);
        // Merge, and find the interval holding the start.
        var m = 0;
        for (var i = 0; i < n; i++)
        {
            if (m > 0 && _lo[i] <= _hi[m - 1])
            {
                if (_hi[i] > _hi[m - 1]) _hi[m - 1] = _hi[i];
                continue;
            }
            _lo[m] = _lo[i];
            _hi[m] = _hi[i];
            m++;
        }
        for (var i = 0; i < m; i++)
        {
            if (start <= _lo[i] || start >= _hi[i]) continue;
            var before = _lo[i];
            var after = _hi[i];
            var beforeFits = before >= min;
            var afterFits = after <= max;
            if (beforeFits && (!afterFits || start - before <= after - start))
            {
                position = before;
                return true;
            }
            position = after;
            return afterFits;
        }
        position = start;
        return true;
    }

    /// <summary>Adds the positions <paramref name="obstacle"/> forbids, when it lies across the panel's path.</summary>
    private int Forbid(Rect panel, Rect obstacle, bool vertical, float size, int n)
    {
        var across = vertical
            ? obstacle.X < panel.XMax + Gap && obstacle.XMax + Gap > panel.X
            : obstacle.Y < panel.YMax + Gap && obstacle.YMax + Gap > panel.Y;
        if (!across) return n;
        if (n == _lo.Length)
        {
            Array.Resize(ref _lo, n * 2);
            Array.Resize(ref _hi, n * 2);
        }
        var near = vertical ? obstacle.Y : obstacle.X;
        var far = vertical ? obstacle.YMax : obstacle.XMax;
        _lo[n] = near - size - Gap;
        _hi[n] = far + Gap;
        return n + 1;
    }

    private void SortIntervals(int n)
    {
        for (var j = 1; j < n; j++)
        {
            var lo = _lo[j];
            var hi = _hi[j];
            var k = j;
            while (k > 0 && _lo[k - 1] > lo)
            {
                _lo[k] = _lo[k - 1];
                _hi[k] = _hi[k - 1];
                k--;
            }
            _lo[k] = lo;
            _hi[k] = hi;
        }
    }

    /// <summary>Whether two rectangles overlap by more than touching, with <paramref name="gap"/> pixels kept.</summary>
    public static bool Overlaps(Rect a, Rect b, float gap) =>
        a.X < b.XMax + gap && b.X < a.XMax + gap && a.Y < b.YMax + gap && b.Y < a.YMax + gap;
}
