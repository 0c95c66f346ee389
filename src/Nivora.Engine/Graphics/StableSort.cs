/*
 * Sorts the first count items in place, bottom-up: insertion sort orders short runs, then merge
 * passes double the run width, with the array and scratch swapping roles after each pass. Both
 * steps leave equal items in their earlier order. Scratch is passed by reference so the caller can
 * keep the grown buffer for later calls.
 */
namespace Nivora.Engine.Graphics;

/// <summary>A stable merge sort over a reused buffer: frame-by-frame sorting without allocating.</summary>
internal static class StableSort
{
    public static void Sort<T, TComparer>(T[] items, int count, ref T[] scratch, TComparer comparer)
        where TComparer : struct, IComparer<T>
    {
        if (count < 2) return;
        if (scratch.Length < count) scratch = new T[Math.Max(count, scratch.Length * 2)];
        const int Run = 16;
        for (var start = 0; start < count; start += Run) InsertionSort(items, start, Math.Min(start + Run, count), comparer);

        var from = items;
        var to = scratch;
        for (var width = Run; width < count; width *= 2)
        {
            // With count 40 and width 16, this merges 0–16 with 16–32, then copies 32–40, whose
            // right half is empty.
            for (var left = 0; left < count; left += 2 * width)
            {
                var mid = Math.Min(left + width, count);
                var right = Math.Min(left + 2 * width, count);
                Merge(from, to, left, mid, right, comparer);
            }
            (from, to) = (to, from);
        }
        // After an odd number of passes the result lies in scratch.
        if (!ReferenceEquals(from, items)) Array.Copy(from, items, count);
        // Clearing keeps the reused buffer from holding references to sorted objects.
        Array.Clear(scratch, 0, count);
    }

    private static void InsertionSort<T, TComparer>(T[] a, int start, int end, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        for (var i = start + 1; i < end; i++)
        {
            var item = a[i];
            var j = i - 1;
            while (j >= start && comparer.Compare(a[j], item) > 0)
            {
                a[j + 1] = a[j];
                j--;
            }
            a[j + 1] = item;
        }
    }

    private static void Merge<T, TComparer>(T[] from, T[] to, int left, int mid, int right, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        // A right item goes first only when strictly smaller, so ties take the left one.
        int i = left, j = mid, k = left;
        while (i < mid && j < right) to[k++] = comparer.Compare(from[j], from[i]) < 0 ? from[j++] : from[i++];
        while (i < mid) to[k++] = from[i++];
        while (j < right) to[k++] = from[j++];
    }
}
