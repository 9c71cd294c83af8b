using Flick.Engine.Core;

namespace Flick.Engine.Rendering;

/// <summary>
/// The enabled components of one kind, in the order they were enabled. Renderers join on enable and
/// leave on disable, so the host walks a ready list each frame instead of searching the scene.
/// Removal keeps the order (a scene has a few hundred renderers; a shift is cheaper than a search per frame).
/// </summary>
public sealed class RenderList<T> where T : class
{
    private readonly List<T> _items;

    // One list per kind, held in a static of that kind: a boot starts it empty, the previous run's components gone.
    // A kind that first appears in play (a weapon's trail) is given room ahead, so that it grows no list then.
    internal RenderList(int capacity = 0)
    {
        _items = new List<T>(capacity);
        BootReset.Register(Clear);
    }

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    internal void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    internal void Remove(T item) => _items.Remove(item);

    internal void Clear() => _items.Clear();
}
