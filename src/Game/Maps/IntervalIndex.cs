namespace Riverline.Game.Maps;

/// <summary>
/// Many x-intervals, and which of them overlap a query interval, found in time that grows with the answer
/// (and the log of the count), not with the count: the map checks ask this for every surface, so a scan of
/// every surface each time made a map of many objects load in quadratic time.
/// </summary>
sealed class IntervalIndex
{
    readonly int[] _order;      // interval numbers, sorted by start
    readonly float[] _starts;   // their starts, in that order
    readonly float[] _ends;     // their ends, in that order
    readonly float[] _maxEnd;   // a segment tree over _ends: the largest end under each node
    readonly int _leaves;

    public IntervalIndex(IReadOnlyList<(float A, float B)> intervals)
    {
        int n = intervals.Count;
        _order = new int[n];
        for (int i = 0; i < n; i++) _order[i] = i;
        Array.Sort(_order, (x, y) => intervals[x].A.CompareTo(intervals[y].A));
        _starts = new float[n];
        _ends = new float[n];
        for (int i = 0; i < n; i++) (_starts[i], _ends[i]) = intervals[_order[i]];
        _leaves = 1;
        while (_leaves < Math.Max(n, 1)) _leaves *= 2;
        _maxEnd = new float[2 * _leaves];
        Array.Fill(_maxEnd, float.NegativeInfinity);
        for (int i = 0; i < n; i++) _maxEnd[_leaves + i] = _ends[i];
        for (int i = _leaves - 1; i >= 1; i--) _maxEnd[i] = Math.Max(_maxEnd[2 * i], _maxEnd[2 * i + 1]);
    }

    /// <summary>Adds to <paramref name="found"/> the numbers of the intervals with start &lt; <paramref name="b"/> and end &gt; <paramref name="a"/>.</summary>
    public void Overlapping(float a, float b, List<int> found)
    {
        // Only intervals starting before b can overlap; among those, the tree finds the ones ending after a.
        int count = LowerBound(b);
        if (count > 0) Collect(1, 0, _leaves, count, a, found);
    }

    void Collect(int node, int from, int to, int count, float a, List<int> found)
    {
        if (from >= count || _maxEnd[node] <= a) return;
        if (to - from == 1)
        {
            found.Add(_order[from]);
            return;
        }
        int mid = (from + to) / 2;
        Collect(2 * node, from, mid, count, a, found);
        Collect(2 * node + 1, mid, to, count, a, found);
    }

    /// <summary>How many intervals start before <paramref name="x"/>.</summary>
    int LowerBound(float x)
    {
        int lo = 0, hi = _starts.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (_starts[mid] < x) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
