namespace Sprintmill.Desktop.Drawing;

/// <summary>
/// Where the picture cache puts its pictures: square pages made only when the ones there are full, filled a
/// shelf at a time, one page at a time. A software renderer keeps every texel of a page in memory from the
/// moment the page is made, used or not, so a screen whose pictures fit one page costs one page. When the most
/// pages are there and full, the page shown least recently is emptied and filled again; a page nothing was
/// shown from for a while is given back. No drawing here: the cache makes, clears and frees the textures this
/// decides on.
/// </summary>
public sealed class PicturePages
{
    /// <summary>A place for a picture: its page and its corner there.</summary>
    public readonly record struct Place(int page, int x, int y);

    /// <summary>What <see cref="TryPlace"/> did to make room.</summary>
    public enum Room
    {
        /// <summary>Nothing: no page could take it now (or it can never fit one).</summary>
        None,
        /// <summary>Placed on the page being filled.</summary>
        Placed,
        /// <summary>Placed on a page made for it: the caller makes the page's texture first.</summary>
        NewPage,
        /// <summary>Placed on a page just emptied: the caller clears the page and forgets what it held.</summary>
        Emptied,
    }

    private readonly int _size, _reserved, _gap, _most, _fewestFramesBetweenEmptyings;
    private readonly bool[] _live;
    private readonly long[] _lastShown;
    private int _fill = -1, _shelfX, _shelfY, _shelfH, _count;
    private long _emptiedAt;

    /// <param name="size">A page's side in pixels.</param>
    /// <param name="most">The most pages there may be at once.</param>
    /// <param name="reserved">Rows at the end of every page kept for the cache's own use (its white block).</param>
    /// <param name="gap">Pixels left between two places.</param>
    /// <param name="fewestFramesBetweenEmptyings">A full set of pages is emptied at most this often: a screen
    /// whose pictures do not all fit would otherwise empty a page every frame.</param>
    public PicturePages(int size, int most, int reserved, int gap, int fewestFramesBetweenEmptyings)
    {
        if (size <= reserved + gap) throw new ArgumentOutOfRangeException(nameof(size), "a page must have room beside its reserved rows");
        if (most < 1) throw new ArgumentOutOfRangeException(nameof(most), "there must be room for one page");
        _size = size;
        _most = most;
        _reserved = reserved;
        _gap = gap;
        _fewestFramesBetweenEmptyings = fewestFramesBetweenEmptyings;
        _live = new bool[most];
        _lastShown = new long[most];
    }

    public int size => _size;

    /// <summary>How many pages there are now.</summary>
    public int count => _count;

    /// <summary>The most pages there have been at once.</summary>
    public int mostAtOnce { get; private set; }

    /// <summary>How many times a full page was emptied to make room.</summary>
    public int emptyings { get; private set; }

    public bool IsLive(int page) => page >= 0 && page < _most && _live[page];

    /// <summary>Whether a picture of this size (its margins included) fits on an empty page.</summary>
    public bool Fits(int w, int h) => w >= 1 && h >= 1 && w <= _size && h <= _size - _reserved - _gap;

    /// <summary>Finds a place for a picture at frame <paramref name="now"/>, making or emptying a page when the
    /// page being filled has no room left.</summary>
    public Room TryPlace(int w, int h, long now, out Place place)
    {
        place = default;
        if (!Fits(w, h)) return Room.None;
        if (_fill >= 0 && OnShelf(w, h, out place)) return Room.Placed;

        Room room;
        int page = Array.IndexOf(_live, false);
        if (page >= 0)
        {
            _live[page] = true;
            _count++;
            mostAtOnce = Math.Max(mostAtOnce, _count);
            room = Room.NewPage;
        }
        else
        {
            if (emptyings > 0 && now - _emptiedAt < _fewestFramesBetweenEmptyings) return Room.None;
            page = LeastRecentlyShown();
            _emptiedAt = now;
            emptyings++;
            room = Room.Emptied;
        }
        _fill = page;
        _shelfX = _shelfY = _shelfH = 0;
        _lastShown[page] = now;
        OnShelf(w, h, out place);
        return room;
    }

    private bool OnShelf(int w, int h, out Place place)
    {
        int x = _shelfX, y = _shelfY, shelfH = _shelfH;
        if (!Next(ref x, ref y, ref shelfH, w, h)) { place = default; return false; }
        place = new Place(_fill, x, y);
        _shelfX = x + w + _gap;
        _shelfY = y;
        _shelfH = Math.Max(shelfH, h);
        return true;
    }

    /// <summary>Where the next w by h place would start on the shelves from (x, y); false when past the page's end.</summary>
    private bool Next(ref int x, ref int y, ref int shelfH, int w, int h)
    {
        if (x + w > _size) { x = 0; y += shelfH + _gap; shelfH = 0; }
        return y + h <= _size - _reserved - _gap;
    }

    /// <summary>
    /// Pictures that come together (a screen's, asked for on the same frame) are drawn together, so they had
    /// better share a page: each change of page between two pictures costs a draw call. When the page being
    /// filled cannot take all of <paramref name="sizes"/> (in the order given) but an empty one could, and
    /// another page can be made or emptied at frame <paramref name="now"/>, the next picture goes to another
    /// page and what is left of this one stays unused until it is emptied.
    /// </summary>
    public void KeepTogether(ReadOnlySpan<(int w, int h)> sizes, long now)
    {
        if (_fill < 0) return;
        if (_count == _most && emptyings > 0 && now - _emptiedAt < _fewestFramesBetweenEmptyings) return; // no other page to be had now
        if (Take(sizes, _shelfX, _shelfY, _shelfH) || !Take(sizes, 0, 0, 0)) return;
        _fill = -1;
    }

    private bool Take(ReadOnlySpan<(int w, int h)> sizes, int x, int y, int shelfH)
    {
        foreach (var (w, h) in sizes)
        {
            if (!Next(ref x, ref y, ref shelfH, w, h)) return false;
            x += w + _gap;
            shelfH = Math.Max(shelfH, h);
        }
        return true;
    }

    private int LeastRecentlyShown()
    {
        int oldest = 0;
        for (int p = 1; p < _most; p++)
            if (_lastShown[p] < _lastShown[oldest]) oldest = p;
        return oldest;
    }

    /// <summary>Something on <paramref name="page"/> was shown at frame <paramref name="now"/>.</summary>
    public void Shown(int page, long now) => _lastShown[page] = now;

    /// <summary>A page nothing was shown from in the last <paramref name="frames"/> frames, now given up (the
    /// caller frees its texture and forgets what it held); -1 when every page is in use.</summary>
    public int GiveUpIdle(long now, int frames)
    {
        for (int p = 0; p < _most; p++)
        {
            if (!_live[p] || now - _lastShown[p] < frames) continue;
            _live[p] = false;
            _count--;
            if (_fill == p) _fill = -1;
            return p;
        }
        return -1;
    }

    /// <summary>Forgets every page, as if none had been made.</summary>
    public void Reset()
    {
        Array.Fill(_live, false);
        _count = 0;
        _fill = -1;
        _shelfX = _shelfY = _shelfH = 0;
    }
}
