using System.Collections;
using System.Numerics;
using Game.World;
using Vantor;

namespace Game.Tutorial;

/// <summary>Moves the party to a map at once and stands the player at the row's point.</summary>
public sealed class StepChangeMap : Step
{
    public StepChangeMap(RowTutorialStep row, string[] value)
        : base(row)
    {
        RowMap = Tables.Map.Get(value[0]);
        targetPosition = StepValues.Point(value);
    }

    public RowMap? RowMap { get; set; }

    public Vector3 targetPosition;

    public override IEnumerator ActivateEvent(string key)
    {
        if (RowMap is { } map && WorldManager.HasInstance)
        {
            WorldManager.instance.ChangeMapInstant(map.Key, targetPosition, null);
        }

        return Done();
    }
}
