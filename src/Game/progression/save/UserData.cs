using Game.Progression.Avatars;
using Game.Progression.FieldSaved;
using Game.Progression.Grades;
using Game.Progression.Growths;
using Game.Progression.Items;
using Game.Progression.Pets;
using Game.Progression.Roster;
using Game.Units;
using Game.Units.Skills;
using Game.Units.Stats;
using Halvik;
using Halvik.Extensions;

namespace Game.Progression;

/// <summary>The player's data record: for now the pieces the units read.</summary>
public sealed class UserData
{
    public const string GoldKey = "gold";

    /// <summary>The player's level, from 1.</summary>
    public int level = 1;

    /// <summary>Experience gathered so far.</summary>
    public long exp;

    /// <summary>The player's progress with every skill; not part of the saved document.</summary>
    public SkillInfoSystem skillInfo { get; } = new();

    public PlayerbleSystem playerbleSystem { get; } = new();

    public PetSystem petSystem { get; } = new();

    public AcquiredItemLog itemLog { get; } = new();

    public FieldSavedSystem fieldSavedSystem { get; } = new();

    public Growth growth { get; } = new();

    public AvatarSystem avatars { get; } = new();

    public MirelGrade mirelGrade { get; } = new();

    /// <summary>Everything the player owns that is counted.</summary>
    public Inventory inventory { get; } = new();

    /// <summary>The gold stack; none only when the item table lacks "gold".</summary>
    public Item? Gold => inventory.GetSafe(GoldKey);

    /// <summary>
    /// Adds experience; unless absolute the amount first grows by the leader's EXP_EARN stat. The
    /// sum saturates, the tally records it and the experience event carries it.
    /// </summary>
    public void ExpUp(long amount, bool isAbsolute)
    {
        if (!isAbsolute)
        {
            float earn = PlayerController.Player is { } leader ? leader.Stats[EStat.EXP_EARN].FinalFloat : 0f;
            amount = (long)MathF.Floor((earn + 1f) * amount);
        }

        exp = exp.AbsoluteToOverflow(amount);
        itemLog.AddExp(amount);
        ObjectiveEvent<long>.OnExpUp(new EventData<long>(amount));
    }
}
