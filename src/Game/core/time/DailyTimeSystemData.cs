using Game.Progression.Save;

namespace Halvik;

/// <summary>The saved piece "dailyTime": the next reset time as decimal UTC ticks.</summary>
public sealed class DailyTimeSystemData : IJsonRawData
{
    public string? dailyClearTime { get; set; }
}
