using Game.Progression.Save;

namespace Halvik;

/// <summary>A piece that is saved together with the daily reset clock when it needs saving.</summary>
public interface IDailyTimeSystem
{
    IJsonSerializable IJsonSerializable { get; }

    bool IsNeedSave { get; }
}
