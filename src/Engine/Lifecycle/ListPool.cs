namespace Dicebox.Engine;

/// <summary>Reusable scratch lists for hierarchy walks, which may nest when hooks activate other objects.</summary>
internal sealed class ListPool<T>
{
    private readonly Stack<List<T>> _free = new();

    public List<T> Rent() => _free.Count > 0 ? _free.Pop() : [];

    public void Return(List<T> list)
    {
        list.Clear();
        _free.Push(list);
    }
}
