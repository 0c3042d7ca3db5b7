using System.Globalization;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace KivUtils.Common;

/// <summary>Shuffles that can be replayed on a second array, comparisons and text joins for arrays and lists.</summary>
public static class ArrayUtils
{
    /// <summary>
    /// The swap partners of the last <see cref="randomize{T}"/> or <see cref="randomizeList{T}"/>; null before the first.
    /// Shared by every element type, so a shuffle of texts can be replayed on numbers of the same count.
    /// </summary>
    public static int[]? lastOrder;

    /// <summary>Shuffles in place and records the swaps in <see cref="lastOrder"/>.</summary>
    public static void randomize<T>(T[] arrToRandomize) => Shuffle(arrToRandomize);

    public static void randomizeList<T>(List<T> listToRandomize) => Shuffle(listToRandomize);

    /// <summary>Applies the swaps of the last shuffle, so two arrays of one length end in the same permutation.</summary>
    public static void randomizeSameOrder<T>(T[] arrToRandomize) =>
        Replay(arrToRandomize, "You need to use randomize first to use randomizeSameOrder!", "The given array needs to be same length as previously randomized array!");

    public static void randomizeListSameOrder<T>(List<T> listToRandomize) =>
        Replay(listToRandomize, "You need to use randomize first to use randomizeListSameOrder!", "The given list needs to be same length as previously randomized list!");

    /// <summary>Equal lengths and every element of the first found in the second; how often each occurs is not compared.</summary>
    public static bool compareArrays<T>(T[] array1, T[] array2) =>
        array1.Length == array2.Length && array1.All(element => array2.Contains(element));

    public static bool compareOrderedArrays<T>(T[] array1, T[] array2) =>
        array1.Length == array2.Length && array1.SequenceEqual(array2);

    /// <summary>The elements of the first array that occur in the second, in the first's order and with its repetitions.</summary>
    public static List<T> getCommonElements<T>(T[] array1, T[] array2) => [.. array1.Where(element => array2.Contains(element))];

    public static bool hasDuplicates<T>(T[] array)
    {
        var seen = new HashSet<T>();
        return !array.All(seen.Add);
    }

    public static T[] Concat<T>(T[] array1, T[] array2) => [.. array1, .. array2];

    public static string ArrayToString<T>(T[] array) => ArrayToString(array, ",");

    public static string ArrayToString<T>(T[] array, string separator) =>
        string.Join(separator, array.Select(element => Convert.ToString(element, CultureInfo.InvariantCulture)));

    public static void printArray<T>(T[] arrToPrint) => EngineLog.Info(ArrayToString(arrToPrint));

    public static void printList<T>(List<T> arrToPrint) => EngineLog.Info(ArrayToString(arrToPrint.ToArray()));

    private static void Shuffle<T>(IList<T> items)
    {
        var count = items.Count;
        lastOrder = new int[count];
        for (var i = 0; i < count; i++)
        {
            // Every step draws its partner from the whole array, so a replay needs nothing but the partners.
            var j = EngineRandom.RangeInclusive(0, count - 1);
            lastOrder[i] = j;
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    private static void Replay<T>(IList<T> items, string notShuffledYet, string wrongLength)
    {
        var order = lastOrder ?? throw new InvalidOperationException(notShuffledYet);
        if (items.Count != order.Length)
            throw new ArgumentException(wrongLength);
        for (var i = 0; i < order.Length; i++)
            (items[i], items[order[i]]) = (items[order[i]], items[i]);
    }
}
