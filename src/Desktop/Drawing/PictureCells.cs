using System.Runtime.InteropServices;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// The bookkeeping of the interface's kept pictures: which pictures (by <see cref="PictureKey"/>) have
/// a cell of their own in the keeping texture, and where. A picture gets a cell once it has been drawn
/// with the same key for <see cref="StillFrames"/> frames running, so a moving or growing picture (a
/// flying coin, a pressed button) is drawn as usual until it stops. Cells are laid out in rows; when the
/// texture is full and some cell has gone unused for <see cref="StaleFrames"/> frames, every cell is let
/// go and the pictures in use are given cells again as they come; with none stale, a picture that does
/// not fit is drawn as usual. Keys of pictures without a cell that have not been drawn lately are
/// forgotten now and then (and at the start of a frame after the table filled), so a moving picture's
/// keys do not pile up.
/// </summary>
internal sealed class PictureCells
{
    /// <summary>Empty texels kept between cells.</summary>
    public const int Gap = 1;

    private struct Entry
    {
        public int LastFrame;
        public int Streak;
        public bool HasCell;
        public int X, Y;
    }

    /// <summary>Keys known at once at most; the table is made this big up front, so play never grows it.</summary>
    public const int MostKeys = 512;

    private readonly Dictionary<PictureKey, Entry> _entries = new(MostKeys);
    private readonly List<PictureKey> _forget = new(MostKeys);
    private int _frame;
    private int _rowX, _rowY, _rowHeight;

    public PictureCells(int width, int height, int stillFrames = 3, int staleFrames = 120)
    {
        Width = width;
        Height = height;
        StillFrames = stillFrames;
        StaleFrames = staleFrames;
    }

    public int Width { get; }

    public int Height { get; }

    public int StillFrames { get; }

    public int StaleFrames { get; }

    /// <summary>Times every cell was let go to make room.</summary>
    public int Resets { get; private set; }

    public int Cells { get; private set; }

    public int Keys => _entries.Count;

    /// <summary>Starts a frame; now and then forgets the keys of pictures without a cell not drawn lately.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 30 != 0 && _entries.Count < MostKeys) return;
        _forget.Clear();
        foreach (var (key, entry) in _entries)
            if (!entry.HasCell && entry.LastFrame < _frame - 2) _forget.Add(key);
        foreach (var key in _forget) _entries.Remove(key);
    }

    /// <summary>
    /// How the picture with <paramref name="key"/> is drawn this frame; for <see cref="CellUse.Paint"/>
    /// and <see cref="CellUse.Kept"/>, <paramref name="x"/> and <paramref name="y"/> are its cell's top-left
    /// texel (the cell is <see cref="PictureKey.PixelWidth"/> by <see cref="PictureKey.PixelHeight"/>).
    /// </summary>
    public CellUse Use(in PictureKey key, out int x, out int y)
    {
        x = y = 0;
        // A full table takes no new key until the next frame's forgetting makes room.
        if (_entries.Count >= MostKeys && !_entries.ContainsKey(key)) return CellUse.Direct;
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out bool known);
        if (!known || entry.LastFrame < _frame - 1) entry.Streak = 1;
        else if (entry.LastFrame == _frame - 1) entry.Streak++;
        entry.LastFrame = _frame;
        x = entry.X;
        y = entry.Y;
        if (entry.HasCell) return CellUse.Kept;
        if (entry.Streak < StillFrames) return CellUse.Direct;
        int w = key.PixelWidth, h = key.PixelHeight;
        // One bigger than the whole texture is never kept, and lets no cell go for nothing.
        if (w > Width || h > Height) return CellUse.Direct;
        if (!TryPlace(w, h, out x, out y))
        {
            if (!AnyStale()) return CellUse.Direct;
            LetAllGo();
            Resets++;
            if (!TryPlace(w, h, out x, out y)) return CellUse.Direct;
            // Letting go cleared the table; the entry is made again.
            entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out _);
            entry.LastFrame = _frame;
            entry.Streak = StillFrames;
        }
        entry.HasCell = true;
        entry.X = x;
        entry.Y = y;
        Cells++;
        return CellUse.Paint;
    }

    private bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        if (_rowX + w > Width)
        {
            _rowY += _rowHeight;
            _rowX = 0;
            _rowHeight = 0;
        }
        if (_rowY + h > Height) return false;
        x = _rowX;
        y = _rowY;
        _rowX += w + Gap;
        _rowHeight = Math.Max(_rowHeight, h + Gap);
        return true;
    }

    private bool AnyStale()
    {
        foreach (var entry in _entries.Values)
            if (entry.HasCell && entry.LastFrame < _frame - StaleFrames) return true;
        return false;
    }

    private void LetAllGo()
    {
        _entries.Clear();
        _rowX = _rowY = _rowHeight = 0;
        Cells = 0;
    }
}
