using System.Numerics;

namespace Skyline.Engine.Core;

/// <summary>The engine's in-place sort for short lists that are nearly in order already (bodies, cameras, canvases).</summary>
internal static class StableSort
{
    /// <summary>
    /// Ascending by the key, items of equal keys keeping their order: an insertion sort, linear for a list that a new
    /// item or two left nearly sorted.
    /// </summary>
    public static void ByKey<T, TKey>(List<T> list, Func<T, TKey> key)
        where TKey : IComparisonOperators<TKey, TKey, bool>
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var itemKey = key(item);
            var j = i - 1;
            while (j >= 0 && key(list[j]) > itemKey)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
