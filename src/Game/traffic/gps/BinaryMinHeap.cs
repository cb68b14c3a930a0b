/*
 * Keeps comparable items so that the smallest sits at the front of the array. AddItem appends an
 * item and lifts it past larger parents, while ExtractRootItem and BuildHeap use TrickleDown to
 * sink items below smaller children. Slots from nextItemIndex on are free, and siblings are in no
 * particular order.
 */
namespace Game.Traffic;

/// <summary>A binary min-heap on an array, root at index 0; an item only ever moves by swapping with its parent.</summary>
public sealed class BinaryMinHeap<T> where T : IComparable<T>
{
    public const int StartArrayLength = 15;
    private const int RootIndex = 0;

    private T[] itemsArray = new T[StartArrayLength];
    private int nextItemIndex;

    public int Count => nextItemIndex;

    public bool IsEmpty => nextItemIndex == 0;

    public void AddItem(T item)
    {
        if (nextItemIndex == itemsArray.Length)
        {
            // Length 15 grows to 31, and the extra one lets an empty array adopted by BuildHeap
            // grow too.
            var grown = new T[(2 * itemsArray.Length) + 1];
            Array.Copy(itemsArray, grown, itemsArray.Length);
            itemsArray = grown;
        }
        var index = nextItemIndex++;
        itemsArray[index] = item;
        while (index > RootIndex)
        {
            var parent = (index - 1) / 2;
            if (itemsArray[index].CompareTo(itemsArray[parent]) >= 0)
            {
                break;
            }
            Swap(index, parent);
            index = parent;
        }
    }

    public T GetRootItem() => IsEmpty ? throw new InvalidOperationException("The heap is empty") : itemsArray[RootIndex];

    public T ExtractRootItem()
    {
        var root = GetRootItem();
        // The last item fills the hole at the root and then sinks; its old slot is cleared so the
        // array holds no stale reference.
        nextItemIndex--;
        itemsArray[RootIndex] = itemsArray[nextItemIndex];
        itemsArray[nextItemIndex] = default!;
        TrickleDown(RootIndex);
        return root;
    }

    /// <summary>Adopts <paramref name="data"/> as the heap's array and orders it.</summary>
    public void BuildHeap(T[] data)
    {
        // No copy is made, so later calls reorder the caller's array until growth replaces it.
        itemsArray = data;
        nextItemIndex = data.Length;
        // Leaves have nothing to sink past: with 7 items the loop runs from index 2 down to 0,
        // children before parents.
        for (var i = (nextItemIndex / 2) - 1; i >= RootIndex; i--)
        {
            TrickleDown(i);
        }
    }

    public void Clear()
    {
        Array.Clear(itemsArray);
        nextItemIndex = 0;
    }

    private void TrickleDown(int index)
    {
        while (true)
        {
            var left = (2 * index) + 1;
            if (left >= nextItemIndex)
            {
                return;
            }
            var right = left + 1;
            // Ties go right.
            var lower = right >= nextItemIndex || itemsArray[left].CompareTo(itemsArray[right]) < 0 ? left : right;
            if (itemsArray[index].CompareTo(itemsArray[lower]) <= 0)
            {
                return;
            }
            Swap(index, lower);
            index = lower;
        }
    }

    private void Swap(int a, int b) => (itemsArray[a], itemsArray[b]) = (itemsArray[b], itemsArray[a]);
}
