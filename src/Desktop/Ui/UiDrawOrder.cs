using Fireline.Engine.Maths;

namespace Fireline.Desktop.Ui;

/// <summary>
/// An order for drawing a canvas's items that groups items of the same texture, so that the quads
/// of many widgets go out in a few draw calls, yet shows exactly what drawing them in layout order
/// shows: an item only moves ahead of earlier items it does not overlap.
/// </summary>
internal sealed class UiDrawOrder
{
    private readonly List<Rect> _bounds = new();
    private readonly List<uint> _textures = new();
    private readonly List<(int Layer, uint Texture, int Index)> _keys = new();

    /// <summary>Item indices in drawing order, after <see cref="Sort"/>.</summary>
    public List<int> Order { get; } = new();

    /// <summary>How many times the texture changes along <see cref="Order"/> (plus one): the draw calls it takes.</summary>
    public int TextureRuns { get; private set; }

    public void Clear()
    {
        _bounds.Clear();
        _textures.Clear();
    }

    /// <summary>Adds the next item in layout order: where it will draw and which texture it uses.</summary>
    public void Add(Rect bounds, uint texture)
    {
        _bounds.Add(bounds);
        _textures.Add(texture);
    }

    public void Sort()
    {
        // Each item goes on a layer above every earlier item it overlaps, or on the same layer when that
        // item shares its texture (same layer and texture keep their layout order). Items on one layer
        // with different textures never overlap, so their order does not show.
        _keys.Clear();
        for (int i = 0; i < _bounds.Count; i++)
        {
            int layer = 0;
            var b = _bounds[i];
            for (int j = 0; j < i; j++)
            {
                if (!Overlap(b, _bounds[j])) continue;
                int above = _keys[j].Layer + (_textures[j] == _textures[i] ? 0 : 1);
                if (above > layer) layer = above;
            }
            _keys.Add((layer, _textures[i], i));
        }
        _keys.Sort();
        Order.Clear();
        TextureRuns = 0;
        for (int i = 0; i < _keys.Count; i++)
        {
            Order.Add(_keys[i].Index);
            if (i == 0 || _keys[i].Texture != _keys[i - 1].Texture) TextureRuns++;
        }
    }

    private static bool Overlap(in Rect a, in Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
