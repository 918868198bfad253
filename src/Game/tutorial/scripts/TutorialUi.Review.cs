using System.Collections;
using Game.Online;
using Game.Progression;
using Halvik;
using Vantor;

namespace Game.Tutorial;

// The store review: the first kill on the world map of a monster drawn as the first boss asks
// the store for its review prompt, once per player.
public sealed partial class TutorialUi
{
    public const string FirstBossModel = "BOSS_01";

    private bool _bossListening;

    public void FirstBossKillInitialize()
    {
        if (!TutorialFlags.IsDone(TutorialFlags.FirstBossKill) && !_bossListening)
        {
            _bossListening = true;
            ObjectiveEvent<ObjectiveMonsterKillData>.onMonsterKilled += OnTutorialBossKill;
        }
    }

    public void OnTutorialBossKill(EventData<ObjectiveMonsterKillData>? data)
    {
        if (data?.data is not { } kill || Tables.CharStatus.Get(kill.monsterKey)?.PrefabPath != FirstBossModel || MapKey != WorldMapKey)
        {
            return;
        }

        FirstBossKillDispose();
        Run(RoutineBossKill());
    }

    public IEnumerator RoutineBossKill()
    {
        DebugLogWrapper.Log("call review");
        yield return Activate();
        yield return TwoSeconds;
        StoreReview.Open();
        Release();
        TutorialFlags.Done(TutorialFlags.FirstBossKill);
        DataManager.LocalSave(false);
    }

    private void FirstBossKillDispose()
    {
        if (_bossListening)
        {
            _bossListening = false;
            ObjectiveEvent<ObjectiveMonsterKillData>.onMonsterKilled -= OnTutorialBossKill;
        }
    }
}
