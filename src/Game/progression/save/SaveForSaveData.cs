namespace Game.Progression.Save;

/// <summary>
/// The save document: the ad-free flag and the records of the saved systems, written in this
/// order. The pieces are untyped: each is written with the members of the record its system's
/// save returned. The members after <see cref="dailyTime"/> carry progress the first fourteen
/// never held; a reader that does not know them ignores them, and a document without them loads
/// with those systems as a new player has them. docs/SAVES.md lists every member.
/// </summary>
public sealed class SaveForSaveData
{
    /// <summary>The layout version this game writes.</summary>
    public const int CurrentVersion = 1;

    public bool adBlock;
    public object? fieldSaved;
    public object? inventory;
    public object? growth;
    public object? playerble;
    public object? collect;
    public object? mapAbility;
    public object? petSystem;
    public object? mission;
    public object? dailyMission;
    public object? runProduct;
    public object? itemExtention;
    public object? shop;
    public object? dailyTime;

    public int version;
    public object? player;
    public object? avatars;
    public object? skillInfo;
    public object? attendance;
    public object? mirelGrade;
    public object? mail;
    public object? potion;
}
