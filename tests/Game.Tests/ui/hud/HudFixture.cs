using System.Numerics;
using Game.Tests.Units;
using Game.UI;
using Game.Units;
using Game.Units.Stats;
using Game.World;

namespace Game.Tests.UI.Hud;

/// <summary>The real game on the field with a party of a given size, spawners stopped and saving off, and the HUD's pieces at hand.</summary>
internal sealed class HudFixture : IDisposable
{
    public HudFixture(int partySize = 1)
    {
        Party = new PartyFixture(partySize, pet: true);
        Game.Progression.DataManager.SetActivateSave(false);
        foreach (var spawner in WorldManager.instance.Spawners)
        {
            spawner.Stop();
        }
    }

    public PartyFixture Party { get; }

    public Game.Platform.Engine Engine => Party.Host.Engine;

    public UiManager Manager => UiManager.instance;

    public void Seconds(double seconds) => Party.Seconds(seconds);

    public void Step(int frames = 1) => Party.Step(frames);

    /// <summary>A monster with a million hit points, in view but out of the party's reach unless it is placed near.</summary>
    public Monster Monster(string row = "mon_mushroom", float distance = 110)
    {
        var at = PlayerController.Player!.Transform.Position + new Vector3(distance, 0, 0);
        var monster = WorldManager.instance.SpawnMonster(Vantor.Tables.CharStatus.Get(row)!, at, null)!;
        monster.Stats.AddOperation(new StatOperation(EStat.HP, EStatOperate.Absolute, 1e6, "test", false, false));
        monster.SetHp(monster.Stats[EStat.HP].Final);
        monster.CharacterStateTime.Limit = 0;
        return monster;
    }

    /// <summary>The HP bar that follows a unit.</summary>
    public static HpBarChaser BarOf(Character unit) =>
        UiTakeItemPivot.instance.Transform.Children
            .Select(t => t.SceneObject.GetComponent<HpBarChaser>())
            .Single(b => b is not null && ReferenceEquals(b.Owner, unit))!;

    public void Dispose() => Party.Dispose();
}
