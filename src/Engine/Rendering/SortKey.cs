namespace Dicebox.Engine.Rendering;

/// <summary>Back-to-front order: farther first, then creation order, so equal depths draw in a stable order.</summary>
internal readonly struct SortKey : IComparable<SortKey>
{
    private readonly float _negativeDepth;
    private readonly long _creation;

    public SortKey(float depth, long creation)
    {
        _negativeDepth = -depth;
        _creation = creation;
    }

    public int CompareTo(SortKey other)
    {
        int byDepth = _negativeDepth.CompareTo(other._negativeDepth);
        return byDepth != 0 ? byDepth : _creation.CompareTo(other._creation);
    }
}
