using Vantor;

namespace Halvik.Extensions;

public static partial class CollectionExtensions
{
    /// <summary>
    /// One entry drawn by weight from the shared generator; entries of weight 0 or less never come.
    /// All weights 0 give the last entry; a missing or empty list gives the default.
    /// </summary>
    public static T? PickByRate<T>(this IReadOnlyList<T>? list)
        where T : IRate
    {
        if (list is null || list.Count == 0)
        {
            return default;
        }

        long total = 0;
        for (int i = 0; i < list.Count; i++)
        {
            total += list[i].Rate;
        }

        int r = total > 0 ? RandomUtility.Range(0, (int)Math.Min(total, int.MaxValue)) : 0;
        long sum = 0;
        for (int i = 0; i < list.Count; i++)
        {
            int rate = list[i].Rate;
            if (rate <= 0)
            {
                continue;
            }

            sum += rate;
            if (r < sum)
            {
                return list[i];
            }
        }

        return list[^1];
    }

    /// <summary>A weighted pick among the entries of the lowest grade in the list; the default for an empty list.</summary>
    public static T? PickByRateLowGrade<T>(this IReadOnlyList<T>? list)
        where T : IRateGrade
    {
        if (list is null || list.Count == 0)
        {
            return default;
        }

        var lowest = list[0].Grade;
        for (int i = 1; i < list.Count; i++)
        {
            if (list[i].Grade < lowest)
            {
                lowest = list[i].Grade;
            }
        }

        var candidates = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Grade == lowest)
            {
                candidates.Add(list[i]);
            }
        }

        return candidates.PickByRate();
    }
}
