using Game.Progression;
using Game.Tests.App;
using Game.UI;
using Vantor;

namespace Game.Tests.UI.Screens;

/// <summary>
/// The avatar window open over the field with its costume preview moving, then the weapon page's:
/// once each preview has made its frames, a steady frame allocates nothing. The spawners are
/// stopped, as in the other interface allocation tests.
/// </summary>
public sealed class AvatarPreviewAllocationTests
{
    [Fact]
    public void The_avatar_window_with_its_preview_moving_allocates_nothing_in_a_steady_frame()
    {
        using var host = GameAppHost.StartInGame();
        DataManager.SetActivateSave(false);
        foreach (var spawner in Game.World.WorldManager.instance.Spawners)
        {
            spawner.Stop();
        }

        var sword = DataManager.User!.avatars.Dictionary["avatar_sword_wood"];
        sword.EarnInternal();
        DataManager.User.avatars.Select(sword.Row.Key);
        var frame = UiManager.instance.ShowPopup<UiFrame>(UiConst.AVATAR_POPUP, null)!;
        var window = frame.GetComponent<AvatarPopup>()!;
        foreach (int page in new[] { 0, 1 })
        {
            window.OnClickTabIndex(page);
            var preview = window.avatarTab[page].preview!;
            host.Run(600);
            var before = preview.image!.Sprite;
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Run(300);
            long made = GC.GetAllocatedBytesForCurrentThread() - start;
            Assert.True(made == 0, $"page {page}: {made} bytes over 300 frames");
            Assert.NotNull(preview.Path);
            if (page == 0)
            {
                // The costume moves: its idle frames change while the window is open.
                var seen = new HashSet<object>();
                for (int i = 0; i < 120; i++)
                {
                    host.Run(1);
                    seen.Add(preview.image.Sprite!);
                }

                Assert.True(seen.Count > 1, "the costume preview stands still");
            }
        }

        Assert.Equal(EAvatarCategory.WeaponAvatar, window.avatarTab[1].Selected!.Row.Category);
    }
}
