using System.Globalization;
using System.Text.Json;
using Halvik;
using Halvik.Extensions;

namespace Vantor;

public partial class TableOption
{
    /// <summary>How many options one rate trial draws.</summary>
    public const int TestRateDraws = 3420;

    private static readonly JsonSerializerOptions TestRateJson = new() { WriteIndented = true, IncludeFields = true };

    /// <summary>
    /// A check of the option weights: draws <see cref="TestRateDraws"/> options by weight and logs,
    /// per drawn key in table order, the expected share beside the share actually drawn.
    /// </summary>
    public IReadOnlyList<TestRateData> TestRate()
    {
        // The expected share is the row's weight over all weights, so the trial stays true
        // whatever the weights of the table add up to.
        long totalRate = 0;
        foreach (var row in List)
        {
            totalRate += row.Rate;
        }

        var counts = new Dictionary<string, (RowOption Row, int Count)>();
        for (int i = 0; i < TestRateDraws; i++)
        {
            var row = List.PickByRate();
            if (row is null)
            {
                break;
            }

            counts[row.Key] = counts.TryGetValue(row.Key, out var entry) ? (row, entry.Count + 1) : (row, 1);
        }

        var result = new List<TestRateData>(counts.Count);
        foreach (var (key, (row, count)) in counts)
        {
            float ratePer = totalRate > 0 ? (float)row.Rate / totalRate : 0f;
            float percentage = (float)count / TestRateDraws;
            result.Add(new TestRateData
            {
                key = key,
                rate = row.Rate,
                ratePer = ratePer,
                count = count,
                percentage = percentage,
                diff = ratePer - percentage,
            });
        }

        result.Sort((a, b) => GetIndex(a.key).CompareTo(GetIndex(b.key)));

        int total = 0;
        foreach (var data in result)
        {
            total += data.count;
        }

        DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "TestRate total count : {0}", total));
        DebugLogWrapper.Log(JsonSerializer.Serialize(result, TestRateJson));
        return result;
    }

    /// <summary>One drawn key of a rate trial: its weight, expected and drawn shares and their difference.</summary>
    public sealed class TestRateData
    {
        // The member names are the names in the logged JSON.
        public string key = string.Empty;
        public float rate;
        public float ratePer;
        public int count;
        public float percentage;
        public float diff;
    }
}
