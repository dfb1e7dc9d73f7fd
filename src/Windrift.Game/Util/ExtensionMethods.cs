namespace Windrift.Util;

/// <summary>Small operations on dates, numbers and collections, each read as an operation of its first argument.</summary>
public static class ExtensionMethods
{
    private static readonly DateTime epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Whole seconds since 1970-01-01 on the value's own clock (no zone conversion), clamped to 32 bits.</summary>
    public static int ToUnixTimeSeconds(this DateTime dateTime)
    {
        // Integer division truncates toward zero, so half a second either side of the epoch is 0.
        var seconds = (dateTime.Ticks - epoch.Ticks) / TimeSpan.TicksPerSecond;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    public static DateTime ConvertUnixTimeStampSeconds(this int unixSeconds) => epoch.AddSeconds(unixSeconds);

    public static float Mean(this IReadOnlyList<float> numbers) => numbers.Mean(0, numbers.Count - 1);

    public static float Mean(this IReadOnlyList<float> numbers, int startIndex, int endIndex)
    {
        if (!IsRange(numbers, startIndex, endIndex))
        {
            throw new ArgumentException(
                "Cannot calculate mean on these numbers with these indexes. startIndex = " + startIndex
                + " endIndex = " + endIndex + " numbers.Count = " + numbers.Count);
        }

        var sum = 0f;
        for (var i = startIndex; i <= endIndex; i++)
        {
            sum += numbers[i];
        }

        return sum / (endIndex - startIndex + 1);
    }

    public static float Variance(this IReadOnlyList<float> numbers) => numbers.Variance(0, numbers.Count - 1);

    /// <summary>The population variance (divisor n) of the range; 0 for an empty list.</summary>
    public static float Variance(this IReadOnlyList<float> numbers, int startIndex, int endIndex)
    {
        if (numbers.Count == 0)
        {
            return 0f;
        }

        if (!IsRange(numbers, startIndex, endIndex))
        {
            throw new ArgumentException(
                "Cannot calculate variance on these numbers with these indexes. [" + startIndex + "," + endIndex + "]");
        }

        var mean = numbers.Mean(startIndex, endIndex);
        var sum = 0f;
        for (var i = startIndex; i <= endIndex; i++)
        {
            var difference = mean - numbers[i];
            sum += difference * difference;
        }

        return sum / (endIndex - startIndex + 1);
    }

    public static float StandardDeviation(this IReadOnlyList<float> numbers) => numbers.StandardDeviation(0, numbers.Count - 1);

    public static float StandardDeviation(this IReadOnlyList<float> numbers, int startIndex, int endIndex) =>
        MathF.Sqrt(numbers.Variance(startIndex, endIndex));

    /// <summary>The largest element; only a strictly greater one replaces the running result, so not-a-number never wins.</summary>
    public static float Max(this float[,] array)
    {
        var max = float.NegativeInfinity;
        foreach (var x in array)
        {
            if (x > max)
            {
                max = x;
            }
        }

        return max;
    }

    /// <summary>The smallest element; only a strictly smaller one replaces the running result.</summary>
    public static float Min(this float[,] array)
    {
        var min = float.PositiveInfinity;
        foreach (var x in array)
        {
            if (x < min)
            {
                min = x;
            }
        }

        return min;
    }

    /// <summary>Rescales the grid in place so its range becomes minimum..maximum; a flat grid is left alone.</summary>
    public static void Normalize(this float[,] array, float minimum, float maximum)
    {
        var max = array.Max();
        var min = array.Min();
        var span = max - min;
        if (span == 0f)
        {
            return;
        }

        for (var i = 0; i < array.GetLength(0); i++)
        {
            for (var j = 0; j < array.GetLength(1); j++)
            {
                array[i, j] = minimum + ((maximum - minimum) * ((array[i, j] - min) / span));
            }
        }
    }

    public static float[,] To2DFloatArray(this int[,] array)
    {
        var result = new float[array.GetLength(0), array.GetLength(1)];
        for (var i = 0; i < array.GetLength(0); i++)
        {
            for (var j = 0; j < array.GetLength(1); j++)
            {
                result[i, j] = array[i, j];
            }
        }

        return result;
    }

    /// <summary>The elements startIndex..endIndex, both included.</summary>
    public static int[] Subset(this int[] array, int startIndex, int endIndex)
    {
        var result = new int[endIndex - startIndex + 1];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = array[startIndex + i];
        }

        return result;
    }

    /// <summary>Adds <paramref name="array2"/> into <paramref name="array1"/> element by element.</summary>
    public static void Sum(this int[] array1, int[] array2)
    {
        if (array1.Length != array2.Length)
        {
            throw new ArgumentException("Cannot sum arrays of different length. " + array1.Length + " != " + array2.Length);
        }

        for (var i = 0; i < array1.Length; i++)
        {
            array1[i] += array2[i];
        }
    }

    /// <summary>Fisher–Yates from the end. A non-zero seed fixes the order; 0 seeds from the clock.</summary>
    public static void Shuffle<T>(this IList<T> list, int randomSeed)
    {
        var random = randomSeed != 0 ? new Random(randomSeed) : new Random();
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    public static void AddIfNotContains<T>(this IList<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    public static bool HasDuplicates<T>(this IEnumerable<T> items)
    {
        var seen = new HashSet<T>();
        return items.Any(item => !seen.Add(item));
    }

    /// <summary>Maps each value to its key; when keys share a value, the first in the source's order wins.</summary>
    public static Dictionary<TValue, TKey> Reversed<TKey, TValue>(this IEnumerable<KeyValuePair<TKey, TValue>> source)
        where TValue : notnull
    {
        var result = new Dictionary<TValue, TKey>();
        foreach (var (key, value) in source)
        {
            result.TryAdd(value, key);
        }

        return result;
    }

    /// <summary>Every loaded kind deriving from (or implementing) <paramref name="aType"/>, itself excluded, ordered by full name.</summary>
    public static Type[] GetAllDerivedTypes(this AppDomain appDomain, Type aType) =>
        [.. appDomain.GetAssemblies()
            .SelectMany(LoadableTypes)
            .Where(type => type != aType && aType.IsAssignableFrom(type))
            .OrderBy(type => type.FullName, StringComparer.Ordinal)];

    /// <summary>An independent copy of everything reachable from <paramref name="a"/>; see <see cref="DeepCopier"/>.</summary>
    public static T DeepClone<T>(this T a) => (T)DeepCopier.Copy(a)!;

    private static bool IsRange(IReadOnlyList<float> numbers, int startIndex, int endIndex) =>
        startIndex >= 0 && startIndex < endIndex && endIndex < numbers.Count;

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A trimmed build lists the kinds it kept, and the game's own assemblies are kept whole.")]
    private static IEnumerable<Type> LoadableTypes(System.Reflection.Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (System.Reflection.ReflectionTypeLoadException e)
        {
            // A module whose dependencies are missing still lists the kinds that did load.
            return e.Types.OfType<Type>();
        }
    }
}
