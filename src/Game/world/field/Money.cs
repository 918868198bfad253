namespace Game.World;

/// <summary>The gold drop.</summary>
public sealed class Money : ItemObj
{
}
