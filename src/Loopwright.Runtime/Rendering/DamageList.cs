using SkiaSharp;

namespace Loopwright.Runtime.Rendering;

/// <summary>
/// The parts of a frame that must be redrawn. Frames are drawn tile by tile, always on the same
/// grid: an antialiased shape comes out the same whether a tile is drawn alone or with the whole
/// frame, which a free-form clip does not give (its edge changes how a crossing shape is
/// rasterised). Within a tile only the damaged part is drawn, unless a shape rasterised against the
/// clip reaches past that part: then the whole tile is.
/// </summary>
public sealed class DamageList
{
    /// <summary>Edge of a tile in device pixels.</summary>
    public const int TileSize = 128;

    private readonly List<SKRectI> _rects = new();
    private readonly List<SKRectI> _areas = new();
    private readonly List<SKRectI> _rasterised = new();
    private SKRectI[] _tiles = [];
    private int _columns;
    private int _rows;
    private int _width;
    private int _height;
    private int _count;

    /// <summary>Rectangles covering the parts drawn (neighbours of one height merged), for uploading.</summary>
    public IReadOnlyList<SKRectI> Rects => _rects;

    /// <summary>True when nothing needs drawing.</summary>
    public bool IsEmpty => _count == 0;

    /// <summary>Starts an empty list for a frame of the given size.</summary>
    internal void Reset(int width, int height)
    {
        _width = width;
        _height = height;
        _columns = (width + TileSize - 1) / TileSize;
        _rows = (height + TileSize - 1) / TileSize;
        if (_tiles.Length < _columns * _rows) _tiles = new SKRectI[_columns * _rows];
        else Array.Clear(_tiles);
        _count = 0;
        _rects.Clear();
        _areas.Clear();
        _rasterised.Clear();
    }

    /// <summary>Damages <paramref name="rect"/>.</summary>
    internal void Add(SKRectI rect)
    {
        var r = SKRectI.Intersect(rect, new SKRectI(0, 0, _width, _height));
        if (r.IsEmpty) return;
        for (var row = r.Top / TileSize; row <= (r.Bottom - 1) / TileSize; row++)
            for (var col = r.Left / TileSize; col <= (r.Right - 1) / TileSize; col++)
            {
                ref var area = ref _tiles[row * _columns + col];
                // A pixel more, within the tile, holds the reach of a shape that changed there.
                var tile = Tile(col, row);
                var part = SKRectI.Intersect(SKRectI.Inflate(SKRectI.Intersect(r, tile), 1, 1), tile);
                if (area.IsEmpty) _count++;
                area = area.IsEmpty ? part : SKRectI.Union(area, part);
            }
    }

    /// <summary>Damages the whole frame.</summary>
    internal void AddAll() => Add(new SKRectI(0, 0, _width, _height));

    /// <summary>
    /// Notes the device pixels a graphic whose pixels depend on where the clip cuts it may reach
    /// (anything but a plain copy of an image on whole pixels).
    /// </summary>
    internal void AddRasterised(SKRectI reach)
    {
        if (!reach.IsEmpty) _rasterised.Add(reach);
    }

    /// <summary>Settles what each damaged tile draws and builds <see cref="Rects"/> from it.</summary>
    internal void Finish()
    {
        _areas.Clear();
        _rects.Clear();
        for (var row = 0; row < _rows; row++)
            for (var col = 0; col < _columns; col++)
            {
                var area = _tiles[row * _columns + col];
                if (area.IsEmpty) continue;
                var tile = Tile(col, row);
                if (area != tile && CutsShape(area)) area = tile;
                _areas.Add(area);
                if (_rects.Count > 0 && _rects[^1] is var last && last.Right == area.Left && last.Top == area.Top && last.Bottom == area.Bottom)
                    _rects[^1] = SKRectI.Union(last, area);
                else _rects.Add(area);
            }
    }

    /// <summary>The part of each damaged tile to draw, within that tile.</summary>
    internal IReadOnlyList<SKRectI> Areas() => _areas;

    // Whether a rasterised shape meets the area and reaches past it.
    private bool CutsShape(SKRectI area)
    {
        foreach (var reach in _rasterised)
            if (reach.IntersectsWith(area) && !area.Contains(reach)) return true;
        return false;
    }

    private SKRectI Tile(int col, int row) =>
        SKRectI.Intersect(new SKRectI(col * TileSize, row * TileSize, (col + 1) * TileSize, (row + 1) * TileSize), new SKRectI(0, 0, _width, _height));
}
