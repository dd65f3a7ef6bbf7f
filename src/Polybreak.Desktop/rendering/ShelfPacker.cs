namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Places rectangles in a page row by row: each row is as tall as the tallest piece put in it, and a piece
/// that does not fit the row's rest starts a new row under it. Pieces are never taken out; a full page is
/// replaced whole.
/// </summary>
public sealed class ShelfPacker(int width, int height)
{
    private int _rowTop;
    private int _rowHeight;
    private int _x;

    public int Width => width;
    public int Height => height;

    /// <summary>The top-left corner for a piece of this size, or null when the page has no room left for it.</summary>
    public (int X, int Y)? Place(int w, int h)
    {
        if (w <= 0 || h <= 0 || w > width || h > height) return null;
        if (_x + w > width)
        {
            _rowTop += _rowHeight;
            _rowHeight = 0;
            _x = 0;
        }
        if (_rowTop + h > height) return null;
        var at = (_x, _rowTop);
        _x += w;
        _rowHeight = Math.Max(_rowHeight, h);
        return at;
    }
}
