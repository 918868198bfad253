/*
 * Carries out a confirmation started by ConfirmMail or AllConfirmMail. RoutineConfirm takes the
 * chosen mails one at a time: GrantOnce gives the gift, records the id and saves, and only when it
 * returns true is the platform asked to confirm. Item gifts gather in one shared rewards list that
 * is shown as a single toast after the loop. The routine then fetches the list again, raises
 * onUpdate and reports a failure if there was one.
 */
using System.Collections;
using Game.Progression.Items;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Progression.Mail;

/// <summary>Taking mails: the grant, the receipt in the save, then the platform's confirmation.</summary>
public sealed partial class MailSystem
{
    private IEnumerator RoutineConfirm(string? mailId, bool all)
    {
        var overlay = UiPopupLoading.Show(false, true);
        var rewards = new List<RewardItemData>();
        bool failed = false;
        // Walks a snapshot, because a fetch may replace _mailList while this routine waits. An id
        // that is not in the list grants nothing, yet the closing fetch and update still run.
        foreach (var mail in _mailList.ToArray())
        {
            if (!all && mail.mailId != mailId)
            {
                continue;
            }

            if (!GrantOnce(mail, rewards))
            {
                // One mail that fails does not stop the others; the flag only selects the message
                // at the end.
                failed = true;
                continue;
            }

            var request = _transport.RequestConfirm(mail.mailId);
            while (!request.IsFinished)
            {
                yield return null;
            }

            if (!request.IsSuccess)
            {
                // Granted and recorded: the next fetch confirms it again and grants nothing.
                DebugLogWrapper.LogWarning("[MailSystem] the platform did not confirm mail " + mail.mailId + "; it is confirmed again at the next fetch");
                failed = true;
            }
        }

        if (rewards.Count > 0)
        {
            RewardToast.ShowRewards(rewards, null, null);
        }

        _routineConfirm = null;
        var fetch = new FetchResult();
        // Runs the fetch inside this routine instead of through GetMailList, so its result can be
        // read here and onUpdate is raised once, after the new list is in place.
        var routine = Fetch(fetch);
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }

        if (all)
        {
            DataManager.RequestServerSave(false, null);
        }

        onUpdate?.Invoke();
        overlay?.Close();
        if (failed || !fetch.IsSuccess)
        {
            // A failed confirmation takes precedence over a failed fetch when both happened.
            SystemTextPopUp.SetTextMassage(failed ? ConfirmFailKey : FetchFailKey);
        }
    }

    /// <summary>
    /// Grants a mail's gift unless its id is recorded, records the id and writes the save holding
    /// both. True when the platform may be told: the gift is in a written save (or was granted
    /// before). A save that could not be written leaves the mail unconfirmed for a later fetch.
    /// </summary>
    private bool GrantOnce(ResponseMailData mail, List<RewardItemData> rewards)
    {
        if (DataManager.User is not { } user || mail.Content is not { } content)
        {
            return false;
        }

        // Also covers two list entries with the same id: the first grants and records it, the
        // second gets true here and is only confirmed.
        if (user.mailReceipts.Contains(mail.mailId))
        {
            return true;
        }

        Grant(user, content, rewards);
        // The id must be recorded before the save, so that one write holds both the gift and its
        // receipt. Saving between the two could leave a gift without a receipt, and the mail would
        // be granted again after a restart.
        user.mailReceipts.Add(mail.mailId);
        if (!DataManager.LocalSave(false))
        {
            DebugLogWrapper.LogWarning("[MailSystem] mail " + mail.mailId + " was granted but the save was not written; it is confirmed once a save holds it");
            return false;
        }

        return true;
    }

    private static void Grant(UserData user, MailContent content, List<RewardItemData> rewards)
    {
        switch (content.Kind)
        {
            case EMailKind.Item:
                AddItem(user, content.Key, content.Count, rewards);
                break;
            case EMailKind.Character:
                user.petSystem.GetSkin(content.Key)?.ProductActivate();
                break;
            case EMailKind.Product when content.Product is { } product:
                GetProductMail(user, product, rewards);
                break;
        }
    }

    /// <summary>
    /// RewardParam and RewardValueParam are parallel arrays: the count at index i belongs to the
    /// reward at index i. MailContent.Parse checked them when the mail was listed.
    /// </summary>
    private static void GetProductMail(UserData user, Products.RunProductInfo product, List<RewardItemData> rewards)
    {
        var keys = product.Row.RewardParam;
        var counts = product.Row.RewardValueParam;
        for (int i = 0; i < keys.Length; i++)
        {
            if (Tables.ProductReward.Get(keys[i]) is not { } reward)
            {
                continue;
            }

            switch (reward.RewardType)
            {
                case EProductRewardType.Pet:
                    user.petSystem.GetSkin(reward.RewardKey)?.ProductActivate();
                    RewardToast.ShowProductRewared(reward, null, null);
                    break;
                case EProductRewardType.PlayerbleCharacter:
                    user.playerbleSystem.Get(reward.RewardKey ?? string.Empty)?.TryUnLock(null);
                    RewardToast.ShowProductRewared(reward, null, null);
                    break;
                case EProductRewardType.Item:
                    // Only item rewards read a count, so counts may be shorter than keys. With
                    // keys of item, item, pet and counts of 5, 10, index 2 is never read; Parse
                    // refuses a product whose item reward has no count above 0.
                    AddItem(user, reward.RewardKey ?? string.Empty, counts[i], rewards);
                    break;
            }
        }

        // Every ad-removal product carries the ad-free benefit, by whichever identifier it came.
        if (product.IsAdRemoval)
        {
            user.AdBlock = true;
        }

        // Runs after the rewards but still before GrantOnce writes the save.
        product.RecordDelivery();
    }

    private static void AddItem(UserData user, string key, long count, List<RewardItemData> rewards)
    {
        if (user.inventory.GetSafe(key) is { } item)
        {
            // Uses the plain Add on purpose of order: the overload with an origin writes the local
            // save itself, which would store the gift before the mail's id is recorded.
            item.Add(count);
            // Listed only when the item was found, so the toast names just what was added.
            rewards.Add(new RewardItemData(key, count));
        }
    }
}
