namespace Game.Units.Stats;

/// <summary>Anything that hands a unit a set of stat operations.</summary>
public interface IStats
{
    StatOperation[] GetStatOperations();
}
