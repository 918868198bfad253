namespace Game.Progression.MapAbilities;

/// <summary>A stat with a grade.</summary>
public interface IStatGrade
{
    int Grade { get; }
}

/// <summary>The grade of the gold limit; nothing makes one.</summary>
public sealed class GoldLimitGrade : IStatGrade
{
    public int Grade { get; private set; }
}

/// <summary>The stat grades of the map; nothing makes one.</summary>
public sealed class StatGradeSystem
{
    public GoldLimitGrade goldGrade { get; } = new();
}
