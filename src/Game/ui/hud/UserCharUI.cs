using System.Globalization;
using Game.Platform.UI;
using Game.Units;
using Game.Units.Stats;
using Halvik;

namespace Game.UI;

/// <summary>
/// A HUD panel of one character's hit points: a bar and the points rounded up with thousands
/// separators. Nothing in the game gives it a character; a template that places one binds it with
/// <see cref="SetUserUI"/>. A character without maximum hit points shows an empty bar.
/// </summary>
public sealed class UserCharUI : SceneSingleton<UserCharUI>
{
    private Action? _onUpdateHp;

    public TextLabel? playerHpText { get; set; }

    public Slider? UserHpBar { get; set; }

    public Character? Owner { get; private set; }

    public void SetUserUI(Character owner)
    {
        Forget();
        Owner = owner;
        owner.onUpdateHp += _onUpdateHp ??= UpdateUi;
        UpdateUi();
    }

    public void UpdateUi()
    {
        if (Owner is not { } owner)
        {
            return;
        }

        double max = owner.Stats[EStat.HP].Final;
        if (UserHpBar is not null)
        {
            UserHpBar.MaxValue = 1f;
            UserHpBar.Value = max > 0 ? (float)(owner.Hp / max) : 0f;
        }

        if (playerHpText is not null)
        {
            playerHpText.Text = Math.Ceiling(owner.Hp).ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroy()
    {
        Forget();
        base.OnDestroy();
    }

    private void Forget()
    {
        if (Owner is { } owner)
        {
            owner.onUpdateHp -= _onUpdateHp;
        }

        Owner = null;
    }
}
