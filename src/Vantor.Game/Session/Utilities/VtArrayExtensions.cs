using Vantor.Engine;

namespace Vantor;

public static class VtArrayExtensions
{
    /// <summary>Shuffles in place (Fisher–Yates from the end) with a generator seeded from the clock, and returns the array.</summary>
    public static T[] RandomSelf<T>(this T[] array)
    {
        var random = new Random(Environment.TickCount);
        for (var i = array.Length - 1; i >= 1; i--)
        {
            var j = random.Next(0, i + 1);
            (array[i], array[j]) = (array[j], array[i]);
        }
        return array;
    }

    /// <summary>A shuffled copy; the source keeps its order.</summary>
    public static T[] Random<T>(this T[] array) => ((T[])array.Clone()).RandomSelf();

    /// <summary>A new array without the element at <paramref name="index"/>; an index outside the array gives a plain copy.</summary>
    public static T[] RemoveAt<T>(this T[] array, int index)
    {
        if (index < 0 || index >= array.Length) return (T[])array.Clone();
        var result = new T[array.Length - 1];
        Array.Copy(array, 0, result, 0, index);
        Array.Copy(array, index + 1, result, index, array.Length - index - 1);
        return result;
    }

    /// <summary>The enabled elements, in order.</summary>
    public static T[] RemoveDisable<T>(this T[] array) where T : Behaviour =>
        array.Where(e => e.IsAlive() && e.Enabled).ToArray();
}
