namespace Game.Units.Skills;

/// <summary>The skill objects a unit has launched and that are still out.</summary>
public sealed class ProjectileSkillSystem
{
    private readonly List<GameUnit> _projectileSkills = new();

    public IReadOnlyList<GameUnit> List => _projectileSkills;

    public void Add(GameUnit projectile) => _projectileSkills.Add(projectile);

    public void Remove(GameUnit projectile) => _projectileSkills.Remove(projectile);

    /// <summary>Forgets them all without despawning them.</summary>
    public void Clear() => _projectileSkills.Clear();

    /// <summary>Despawns every listed object; each takes itself off the list when it despawns.</summary>
    public void Despawn()
    {
        while (_projectileSkills.Count > 0)
        {
            var first = _projectileSkills[0];
            first.Despawn();
            _projectileSkills.Remove(first);
        }
    }
}
