namespace Vantor;

/// <summary>Whom a tarot card's ability goes to.</summary>
public enum ETarotCategory
{
    PlayerAbility = 0,
    ServantAbility = 1,
}
