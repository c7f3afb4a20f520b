using SkiaSharp;

namespace Loopwright.Runtime.Rendering;

/// <summary>
/// The tiles of a frame that must be redrawn. Frames are drawn tile by tile, always on the same
/// grid: antialiased shapes come out the same whether a tile is drawn alone or with the whole frame,
/// which a free-form clip does not give (its edge changes how a crossing shape is rasterised).
/// </summary>
public sealed class DamageList
{
    /// <summary>Edge of a tile in device pixels.</summary>
    public const int TileSize = 128;

    private readonly List<SKRectI> _rects = new();
    private bool[] _tiles = [];
    private int _columns;
    private int _rows;
    private int _width;
    private int _height;
    private int _count;

    /// <summary>Rectangles covering the damaged tiles (rows of neighbouring tiles merged), for uploading.</summary>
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
        if (_tiles.Length < _columns * _rows) _tiles = new bool[_columns * _rows];
        else Array.Clear(_tiles);
        _count = 0;
        _rects.Clear();
    }

    /// <summary>Damages every tile <paramref name="rect"/> meets.</summary>
    internal void Add(SKRectI rect)
    {
        var r = SKRectI.Intersect(rect, new SKRectI(0, 0, _width, _height));
        if (r.IsEmpty) return;
        for (var row = r.Top / TileSize; row <= (r.Bottom - 1) / TileSize; row++)
            for (var col = r.Left / TileSize; col <= (r.Right - 1) / TileSize; col++)
            {
                ref var tile = ref _tiles[row * _columns + col];
                if (tile) continue;
                tile = true;
                _count++;
            }
    }

    /// <summary>Damages the whole frame.</summary>
    internal void AddAll() => Add(new SKRectI(0, 0, _width, _height));

    /// <summary>Builds <see cref="Rects"/> from the tiles.</summary>
    internal void Finish()
    {
        _rects.Clear();
        for (var row = 0; row < _rows; row++)
        {
            var col = 0;
            while (col < _columns)
            {
                if (!_tiles[row * _columns + col])
                {
                    col++;
                    continue;
                }
                var start = col;
                while (col < _columns && _tiles[row * _columns + col]) col++;
                _rects.Add(Clip(new SKRectI(start * TileSize, row * TileSize, col * TileSize, (row + 1) * TileSize)));
            }
        }
    }

    /// <summary>The damaged tiles' rectangles, clipped to the frame.</summary>
    internal IEnumerable<SKRectI> Tiles()
    {
        for (var row = 0; row < _rows; row++)
            for (var col = 0; col < _columns; col++)
                if (_tiles[row * _columns + col])
                    yield return Clip(new SKRectI(col * TileSize, row * TileSize, (col + 1) * TileSize, (row + 1) * TileSize));
    }

    private SKRectI Clip(SKRectI r) => SKRectI.Intersect(r, new SKRectI(0, 0, _width, _height));
}
