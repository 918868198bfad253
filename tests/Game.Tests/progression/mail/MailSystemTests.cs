/*
 * Runs the mail box against a fake platform that holds the mails and records each confirmation and
 * list request. A test adds its mails first and then calls Open, because Initialize starts the
 * first fetch at once. Fetching and confirming take host frames, so Settle must run before the
 * results are read, except in tests that hold a confirmation open on purpose. Results are read
 * from the player data, the box's list, the platform's records and the saved text. The save folder
 * outlives a single host, which lets a test stop the game and start it again on the same save.
 */
using Game.Progression;
using Game.Progression.Mail;
using Game.Tests.Progression.Save;
using Game.UI;

namespace Game.Tests.Progression.Mail;

/// <summary>The mail box: what it keeps of the platform's list, and a grant that happens once per mail whatever happens to the confirmation.</summary>
public sealed class MailSystemTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly FakeMailPlatform _platform = new();
    /// <summary>
    /// Not readonly: the crash test disposes this host and puts a second one here, on the same
    /// folder.
    /// </summary>
    private SaveHost _host;

    public MailSystemTests()
    {
        _host = Start();
    }

    private UserData User => _host.User;

    /// <summary>
    /// Null until Initialize has run, so a test must call Open, or Initialize itself, before using
    /// this.
    /// </summary>
    private MailSystem Mail => MailSystem.Instance!;

    /// <summary>
    /// The host goes first, since it works in the folder that is removed after it.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Also used for a restart. On a folder that already holds a save, the saved player comes back:
    /// the crash test still finds its 100 gold after this call.
    /// </summary>
    private SaveHost Start()
    {
        var host = new SaveHost(_folder.Path);
        StoreTables.Load();
        host.NewAccount();
        return host;
    }

    /// <summary>Makes the mail box and lets its first fetch end.</summary>
    private MailSystem Open()
    {
        var mail = MailSystem.Initialize(_platform);
        Settle();
        return mail;
    }

    /// <summary>
    /// Waits for both flags, because a confirmation is followed by a fetch of the list. A box that
    /// stays busy for 60 frames fails the test here instead of hanging it.
    /// </summary>
    private void Settle() => Assert.True(_host.Host.RunUntil(() => !Mail.IsFetching && !Mail.IsConfirming, maxFrames: 60));

    private void Take(string mailId)
    {
        Mail.ConfirmMail(mailId);
        Settle();
    }

    /// <summary>
    /// Each row is a gift text and whether the mail stays in the list. An item needs exactly three
    /// parts, a known key and a count in plain digits above zero, so "1e3" and "item:gold:5:6" both
    /// fall out. A product can be named by its row key, as in pack_starter, or by another id, as in
    /// com.test.pet.
    /// </summary>
    public static TheoryData<string, bool> Gifts() => new()
    {
        { "item:gold:100", true },
        { "product:nokey", false },
        { "coupon:5", false },
        { "item:gold:0", false },
        { "item:gold:-5", false },
        { "item:gold:1e3", false },
        { "item:nothing:5", false },
        { "item:gold", false },
        { "item:gold:5:6", false },
        { "character:petskin_pet1_snow", true },
        { "character:petskin_missing", false },
        { "product:pack_starter", true },
        { "product:com.test.pet", true },
        { "product:ios.remove", true },
        { "product:pack_charges", false }, // grants a slime bought with cash: granting would charge it
        { "product:pack_nocount", false }, // an item reward of 0
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Gifts))]
    public void The_list_keeps_a_mail_only_when_its_gift_checks_out(string item, bool kept)
    {
        _platform.Add(item);
        var mail = Open();
        Assert.Equal(kept ? 1 : 0, mail.MailList.Count);
        if (!kept)
        {
            // A mail that is dropped must leave a trace in the log, or nobody could tell why a
            // player never saw it.
            Assert.Contains(_host.Log.Lines, l => l.Text.Contains("is left out", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_mail_without_an_id_is_left_out_and_an_empty_list_raises_the_update()
    {
        _platform.Add("item:gold:5", id: string.Empty);
        var mail = Open();
        int updates = 0;
        // Subscribed after the first fetch has ended, so the count of 1 belongs to the GetMailList
        // call below.
        mail.onUpdate += () => updates++;
        mail.GetMailList(null);
        Settle();
        Assert.Empty(mail.MailList);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void Taking_an_item_mail_grants_records_and_saves_it_before_the_platform_confirms()
    {
        string id = _platform.Add("item:gold:100");
        Open();
        int updates = 0;
        Mail.onUpdate += () => updates++;
        Take(id);

        Assert.Equal(100, User.Gold!.Count);
        Assert.True(User.mailReceipts.Contains(id));
        Assert.Equal([id], _platform.Confirmations);
        Assert.Empty(Mail.MailList);
        // One update for the whole take, although it covers both a confirmation and a new fetch.
        Assert.Equal(1, updates);
        string saved = Halvik.LocalSave.Load(UserData.SaveName)!;
        // The mail's id and the gold must stand in the same saved text. If the gold were saved
        // without the id, the next start would take the mail for a new one and grant it again.
        Assert.Contains("\"mail\":{\"ids\":[\"" + id + "\"]}", saved, StringComparison.Ordinal);
        Assert.Contains("\"gold\"", saved, StringComparison.Ordinal);
    }

    [Fact]
    public void A_crash_between_the_grant_and_the_confirmation_gives_no_second_grant_after_the_restart()
    {
        string id = _platform.Add("item:gold:100");
        // The platform notes the confirmation but gives no answer, so IsConfirming stays true.
        // Settle would fail here, which is why a fixed number of frames is run instead.
        _platform.SilentConfirm = true;
        Open();
        Mail.ConfirmMail(id);
        _host.Host.Run(10);
        Assert.True(Mail.IsConfirming);
        Assert.Equal(100, User.Gold!.Count);

        // The game stops while the confirmation is under way; the platform still holds the mail.
        MailSystem.Dispose();
        _host.Dispose();
        _platform.SilentConfirm = false;
        _host = Start();
        // Read before the mail box is opened again, so these 100 gold can come from the save alone
        // and not from a new grant.
        Assert.Equal(100, User.Gold!.Count);

        var mail = Open();
        Assert.Empty(mail.MailList);
        Assert.Equal(100, User.Gold.Count);
        // The fetch after the restart finds the id among the receipts, so it confirms the mail a
        // second time without granting it: two confirmations, still 100 gold.
        Assert.Equal([id, id], _platform.Confirmations);
        Assert.Empty(_platform.Mails);
    }

    [Fact]
    public void A_refused_confirmation_keeps_the_grant_single_and_says_so()
    {
        string id = _platform.Add("item:gold:100");
        _platform.FailConfirm = true;
        Open();
        Take(id);
        Assert.Equal(100, User.Gold!.Count);
        Assert.Equal(MailSystem.ConfirmFailKey, SystemTextPopUp.Current?.Key);
        Assert.Empty(Mail.MailList); // recorded: the next fetch only confirms it again

        _platform.FailConfirm = false;
        // This time the platform accepts, so the fetch clears the mail there while the gold stays
        // at 100.
        Mail.GetMailList(null);
        Settle();
        Assert.Equal(100, User.Gold.Count);
        Assert.Empty(_platform.Mails);
    }

    [Fact]
    public void A_failed_fetch_ends_keeps_the_list_and_a_confirmation_says_so()
    {
        string id = _platform.Add("item:gold:7");
        _platform.Add("item:cash:3");
        Open();
        // Set after Open, so the first fetch fills the list with two mails and the one that
        // follows the confirmation fails. The grant of 7 gold is kept all the same.
        _platform.FailList = true;
        Take(id);
        Assert.False(Mail.IsFetching);
        Assert.Equal(7, User.Gold!.Count);
        Assert.Equal(MailSystem.FetchFailKey, SystemTextPopUp.Current?.Key);
        Assert.Equal(2, Mail.MailList.Count); // the list as it was before the failed fetch
    }

    [Fact]
    public void Without_saving_the_platform_is_not_asked_and_the_fetch_still_ends()
    {
        DataManager.SetActivateSave(false);
        MailSystem.Initialize();
        // The fetch must end even when no platform is asked, or code waiting on IsFetching would
        // wait forever.
        Assert.True(_host.Host.RunUntil(() => !Mail.IsFetching, maxFrames: 10));
        Assert.Empty(Mail.MailList);
    }

    [Fact]
    public void Products_grant_every_reward_count_their_delivery_and_every_ad_removal_product_lifts_the_ads()
    {
        string starter = _platform.Add("product:com.test.starter");
        string remove = _platform.Add("product:ios.remove");
        string pet = _platform.Add("product:pack_pet");
        Open();
        foreach (var id in new[] { starter, remove, pet })
        {
            Take(id);
        }

        // The sums are totals over the three mails, so a reward skipped or paid twice in one of
        // them shows up here.
        Assert.Equal(500 + 300, User.Cash!.Count);
        Assert.True(User.playerbleSystem.Get("slime_red")!.IsOwn);
        Assert.True(User.petSystem.GetSkin("petskin_pet1_snow")!.IsOwn);
        Assert.Equal(5 + 2, User.inventory.GetSafe("dice")!.Count);
        Assert.True(User.AdBlock);
        // The mail named the product com.test.starter, yet the delivery is counted under its row
        // key.
        Assert.Equal(1, User.runProduct.GetProduct("pack_starter")!.PurchaseCount);
    }

    [Fact]
    public void Two_mails_with_one_id_grant_once_and_a_second_tap_during_a_confirmation_is_ignored()
    {
        _platform.Add("item:gold:10", id: "same");
        _platform.Add("item:gold:10", id: "same");
        string other = _platform.Add("item:cash:1");
        Open();
        // Holds the first confirmation open, so the tap on the other mail arrives while the box is
        // busy. Its cash must stay at 0 and no second confirmation may go out.
        _platform.SilentConfirm = true;
        Mail.ConfirmMail("same");
        _host.Host.Run(2);
        Mail.ConfirmMail(other);
        _host.Host.Run(2);
        // 10 and not 20: the two mails share an id, and the grant goes by id.
        Assert.Equal(10, User.Gold!.Count);
        Assert.Equal(0, User.Cash!.Count);
        Assert.Equal(["same"], _platform.Confirmations);
    }

    [Fact]
    public void Confirm_all_takes_every_mail_in_order_then_fetches_and_an_empty_box_sends_nothing()
    {
        _platform.Add("item:gold:1");
        _platform.Add("character:petskin_pet1_snow");
        Open();
        Mail.AllConfirmMail();
        Settle();
        Assert.Equal(1, User.Gold!.Count);
        Assert.True(User.petSystem.GetSkin("petskin_pet1_snow")!.IsOwn);
        Assert.Equal(2, _platform.Confirmations.Count);

        // Taken as a base, because the fetches above have already been counted. Confirming an
        // empty box adds one list request and no confirmation.
        int lists = _platform.ListRequests;
        Mail.AllConfirmMail();
        Settle();
        Assert.Equal(2, _platform.Confirmations.Count);
        Assert.Equal(lists + 1, _platform.ListRequests);
    }
}
