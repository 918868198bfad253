using System.Numerics;
using Game.Units;
using Game.World.Maps;
using Vantor;

namespace Game.World.Stage;

/// <summary>
/// The checks of the stages against the tables, made by the content build: every map row has its
/// stage; every key a stage names (spawner, box spawner, map, item, saved flag, event command,
/// tutorial key, map ability) is in its table; and every point where a party arrives (entrance
/// rows, doors' arrival points, the first start, home bases) lies inside its stage's walkable
/// boundary, clear of the walls, and not within 30 of a door or goal, which would send the party
/// on at once.
/// </summary>
public static class StageChecks
{
    /// <summary>How far an arrival point keeps from every door and goal.</summary>
    public const float ArrivalClearance = 30f;

    /// <summary>The name under which tutorial keys are asked of <see cref="Content.HasKey"/>.</summary>
    public const string TutorialKeys = "TutorialKey";

    /// <summary>What the checks read: the stages by name, the Map and EnterObject rows, and a key test per table.</summary>
    public sealed record Content(IReadOnlyDictionary<string, StageGeometry> Stages, IReadOnlyList<RowMap> Maps, IReadOnlyList<RowEnterObject> Entrances, Func<string, string, bool> HasKey);

    /// <summary>One problem: the stage it is in (none for a map row's) and what is wrong.</summary>
    public readonly record struct Problem(string? Stage, string Message);

    public static List<Problem> Check(Content content)
    {
        var problems = new List<Problem>();
        var mapRows = content.Maps.ToDictionary(static m => m.Key, StringComparer.Ordinal);
        foreach (var map in content.Maps)
        {
            var name = WorldManager.StageNameOf(map);
            if (name is null || !content.Stages.ContainsKey(name))
            {
                problems.Add(new Problem(null, $"map '{map.Key}' has no stage: its PrefabPath '{map.PrefabPath}' names no file maps/{name}{StageMapLibrary.Extension}"));
            }
        }

        var arrivals = new List<(string Map, Vector3 At, string What)>();
        foreach (var row in content.Entrances)
        {
            arrivals.Add((row.TargetRowMapKey ?? string.Empty, row.SpawnPosition, $"entrance '{row.Key}'"));
        }

        arrivals.Add((PlayerController.FirstMapKey, PlayerController.FirstMapPosition, "the first start"));
        foreach (var (name, stage) in content.Stages)
        {
            if (stage.Plan is not { } plan)
            {
                continue;
            }

            foreach (var node in plan.Layers.Concat(plan.Objects))
            {
                CheckKeys(name, node, content, problems);
                if (node.Point is { } point && node.Has(typeof(StageCallDoor)))
                {
                    var target = node.TextOf("StageIndex") ?? string.Empty;
                    var at = node.Values.FirstOrDefault(static v => v.Property.Name == "PlayerPositionSet").Value.Point;
                    arrivals.Add((target, at, $"door '{node.Name}' of stage {name}"));
                }

                if (node.Point is { } home && node.Has(typeof(HomeBase)))
                {
                    arrivals.Add((MapOfStage(name, content.Maps) ?? string.Empty, home.Position, $"home base '{node.Name}'"));
                }
            }
        }

        foreach (var (map, at, what) in arrivals)
        {
            if (!mapRows.TryGetValue(map, out var row) || WorldManager.StageNameOf(row) is not { } name || !content.Stages.TryGetValue(name, out var stage))
            {
                continue;
            }

            CheckArrival(name, stage, at, what, problems);
        }

        return problems;
    }

    private static string? MapOfStage(string stage, IReadOnlyList<RowMap> maps) =>
        maps.FirstOrDefault(m => WorldManager.StageNameOf(m) == stage)?.Key;

    private static void CheckKeys(string stage, StageNode node, Content content, List<Problem> problems)
    {
        foreach (var (property, value) in node.Values)
        {
            if (property.Table is { } table && property.Type == EStageProperty.Text && !content.HasKey(table, value.Text ?? string.Empty))
            {
                problems.Add(new Problem(stage, $"{node.Where}: property '{property.Name}': '{value.Text}' is not a key of table {table}"));
            }

            if (property.Type == EStageProperty.Items)
            {
                foreach (var item in value.Items ?? [])
                {
                    if (!content.HasKey("Item", item.key))
                    {
                        problems.Add(new Problem(stage, $"{node.Where}: property '{property.Name}': '{item.key}' is not a key of table Item"));
                    }
                }
            }
        }

        foreach (var (_, name, actions) in node.Events)
        {
            foreach (var action in actions)
            {
                string? table = action.Verb switch
                {
                    EStageVerb.Flag => "SavedCommandes",
                    EStageVerb.Command => "EventCommand",
                    EStageVerb.Tutorial => TutorialKeys,
                    _ => null,
                };
                if (table is not null && !content.HasKey(table, action.Key ?? string.Empty))
                {
                    problems.Add(new Problem(stage, $"{node.Where}: {name} action '{action.Verb.ToString().ToLowerInvariant()} {action.Key}': '{action.Key}' is not {(table == TutorialKeys ? "a tutorial key" : "a key of table " + table)}"));
                }
            }
        }
    }

    private static void CheckArrival(string name, StageGeometry stage, Vector3 at, string what, List<Problem> problems)
    {
        if (!StageGeometry.IsInside(stage, at))
        {
            problems.Add(new Problem(name, $"{what} arrives at ({at.X:0.##}, {at.Z:0.##}), outside the stage's walkable boundary"));
            return;
        }

        float wall = DistanceToWalls(stage, at);
        if (wall < KCollision.WALL_THICKNESS)
        {
            problems.Add(new Problem(name, $"{what} arrives at ({at.X:0.##}, {at.Z:0.##}), {wall:0.#} from a wall; units keep {KCollision.WALL_THICKNESS:0} from walls"));
        }

        if (stage.Plan is not { } plan)
        {
            return;
        }

        foreach (var node in plan.Objects)
        {
            bool exit = node.Has(typeof(StageCallDoor)) || node.Has(typeof(Goal));
            if (exit && node.Point is { } p && Vector3.Distance(p.Position, at) < ArrivalClearance)
            {
                problems.Add(new Problem(name, $"{what} arrives at ({at.X:0.##}, {at.Z:0.##}), {Vector3.Distance(p.Position, at):0.#} from {node.Where}; keep {ArrivalClearance:0} from doors and goals"));
            }
        }
    }

    private static float DistanceToWalls(StageGeometry stage, Vector3 at)
    {
        float best = float.MaxValue;
        var p = new Vector2(at.X, at.Z);
        foreach (var line in stage.Walls)
        {
            for (int i = 0; i + 1 < line.Length; i++)
            {
                var a = new Vector2(line[i].X, line[i].Z);
                var b = new Vector2(line[i + 1].X, line[i + 1].Z);
                var ab = b - a;
                float t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
            }
        }

        return best;
    }
}
