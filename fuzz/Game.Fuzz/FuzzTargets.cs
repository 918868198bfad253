using Game.Fuzz.Targets;

namespace Game.Fuzz;

/// <summary>Every fuzz target, by name.</summary>
public static class FuzzTargets
{
    /// <summary>A fresh set of targets; each keeps its own host, so a caller owns what it makes.</summary>
    public static IReadOnlyList<FuzzTarget> Create() =>
    [
        new TableTarget(),
        new SettingsTarget(),
        new SaveFileTarget(),
        new SaveDocumentTarget(),
        new PetLockTarget(),
        new PlatformEnvelopeTarget(),
        new PlatformAnswerTarget(),
        new ServerEnvelopeTarget(),
        new ServerAnswerTarget(),
        new StageMapTarget(),
    ];

    public static FuzzTarget? Find(string name) => Create().FirstOrDefault(t => t.Name == name);
}
