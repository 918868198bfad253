namespace Game.UI;

// Widgets a template may place that do nothing yet: the game has no skill bar and no pickup
// notice of its own. Their hooks are kept so templates and code can bind them.

/// <summary>A notice of an obtained item; it shows nothing by itself.</summary>
public sealed class ObtainedItem : UiComponent
{
    public void UpdateUi()
    {
    }
}

/// <summary>The cooldown display of the skill bar; it shows nothing by itself.</summary>
public sealed class UiSkillCooldown : UiComponent
{
    public void UpdateUi()
    {
    }
}

/// <summary>One cell of the skill bar, with the cooldown it would show (nothing sets it).</summary>
public sealed class UiSkillCoodownCell : UiComponent
{
    public UiSkillCooldown? _skillCooldown { get; set; }

    public void UpdateUi()
    {
    }
}
