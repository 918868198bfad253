/*
 * Checks the skins named by the content tables, first as templates and then in motion. The
 * template test loads the tables, collects the skin paths and inspects the animator controller
 * behind each one: states, parameters, tracks, events and looping. The motion tests spawn a skin
 * from the pool, initialise it, ask for an animation and tick the animator by hand or run the
 * host, then read the current state, the body sprite or the logged events. Sprites and skin
 * templates must be registered before any of this, which the constructor does.
 */
using Game.App.Art;
using Game.App.Art.Skins;
using Game.Platform.Animation;
using Game.Platform.Logging;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Tests.Platform.Animation;
using Game.Units;
using Halvik;
using Vantor;
using Registry = Vantor.Tables;

namespace Game.Tests.App.Art;

/// <summary>Every skin the content names exists, is drawn by our code and has its whole clip set.</summary>
public sealed class SkinTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no spawned skin or animator
    /// state carries over from one case to the next.
    /// </summary>
    private readonly TestHost _host = new();

    public SkinTests()
    {
        _host.GoTo("Game");
        GameSprites.Register(_host.Engine.Resources);
        SkinTemplates.Register(_host.Engine.Resources);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>The skin paths of the shipped tables: characters, pet skins and the avatars worn as skins.</summary>
    private static IEnumerable<string> ContentSkinPaths()
    {
        // This is an iterator, so the tables are read only when the result is enumerated. The
        // caller must have loaded them by then.
        foreach (var row in Registry.CharStatus.List)
        {
            yield return row.PrefabPath!;
        }

        foreach (var row in Registry.PetSkin.List)
        {
            yield return row.PrefabPath!;
        }

        foreach (var row in Registry.Avatar.List)
        {
            // Weapon avatars are left out because their paths belong to another folder; the
            // template test looks them up there separately.
            if (row.Category is EAvatarCategory.CharacterAvatar or EAvatarCategory.PetAvatar)
            {
                yield return row.PrefabPath!;
            }
        }
    }

    [Fact]
    public void Every_skin_the_content_names_has_a_template_with_the_whole_clip_set()
    {
        Registry.LoadFromResources();
        var paths = ContentSkinPaths().Distinct().ToList();
        // An empty table would let the loop below pass without checking anything, so a minimum
        // number of paths is required first.
        Assert.True(paths.Count >= 20);
        foreach (var path in paths)
        {
            var template = ResourceCache.Load<SceneObject>(Character.SkinFolder + path);
            Assert.True(template is not null, "no skin for " + path);
            var animator = template!.GetComponent<Animator>();
            Assert.NotNull(template.GetComponent<CharAnim>());
            var controller = animator?.Controller;
            Assert.True(controller is not null, path);

            foreach (var state in SkinStates.All)
            {
                var def = controller!.Find(state);
                Assert.True(def is not null, $"{path}: no state {state}");
                var track = Assert.Single(def!.Clip.Tracks);
                Assert.Equal(SkinStates.BodyPath, track.Path);
                // Comparing with the first frame's texture makes sure that all frames of a clip
                // are cut from one image.
                Assert.All(track.Frames, f => Assert.Equal(def.Clip.Tracks[0].Frames[0].Texture, f.Texture));
            }

            foreach (var (name, type) in SkinStates.Parameters)
            {
                // A missing parameter gives null here, which does not equal the expected type, so
                // absence and a wrong type both fail.
                Assert.Equal(type, controller!.FindParameter(name)?.Type);
            }

            // Each action strikes exactly once per play and plays at the attack speed.
            foreach (var (_, state) in SkinStates.Actions)
            {
                var def = controller!.Find(state)!;
                Assert.Equal(1, def.Clip.Events.Count(e => e.Name == SkinStates.ApplyEvent));
                Assert.Equal(CharAnim.ATTACK_SPEED, def.SpeedParameter);
                // A looping action would raise its apply event again on every round and would not
                // end by itself.
                Assert.False(def.Clip.Loop);
            }

            Assert.True(controller!.Find(SkinStates.Move)!.Clip.Loop);
            Assert.False(controller.Find(SkinStates.Dead)!.Clip.Loop);
        }

        // The weapon avatar has a weapon skin, and each slime a weapon sprite to hide under it.
        foreach (var row in Registry.Avatar.List.Where(r => r.Category == EAvatarCategory.WeaponAvatar))
        {
            Assert.NotNull(ResourceCache.Load<SceneObject>(AvatarPrefabData.WeaponFolder + row.PrefabPath));
        }

        Assert.NotNull(ResourceCache.Load<SceneObject>(CharAnim.SweatPath));
    }

    public static TheoryData<ECharacterAnimState, string> PlayerStates => new()
    {
        { ECharacterAnimState.Idle, SkinStates.Idle },
        { ECharacterAnimState.Walk, SkinStates.Move },
        { ECharacterAnimState.Run, SkinStates.Run },
        { ECharacterAnimState.Attack, SkinStates.Attack },
        { ECharacterAnimState.Skill1, SkinStates.Skill1 },
        { ECharacterAnimState.Skill2, SkinStates.Skill2 },
        { ECharacterAnimState.Skill3, SkinStates.Skill3 },
        { ECharacterAnimState.Dash, SkinStates.Dash },
        { ECharacterAnimState.Dead, SkinStates.Dead },
    };

    [Theory]
    [MemberData(nameof(PlayerStates))]
    public void Each_unit_state_asked_of_the_skin_front_lands_in_its_clip(ECharacterAnimState state, string expected)
    {
        var skin = ObjectPool.Spawn<CharAnim>(Character.SkinFolder + "Prefabs/Character/slime_blue", false)!;
        skin.Init(null);
        var animator = skin.Animation!;
        skin.SetAnimTrigger(state == ECharacterAnimState.Run ? ECharacterAnimState.Walk : state);
        // The short tick lets the animator act on the trigger without playing the clip to its end,
        // so the state read next is the one just entered.
        animator.Tick(0.01f);
        Assert.Equal(state == ECharacterAnimState.Run ? SkinStates.Move : expected, animator.CurrentStateName);
        Assert.Equal(1f, animator.GetFloat(CharAnim.ATTACK_SPEED));
    }

    [Fact]
    public void The_random_attacks_reach_each_of_their_clips_and_go_back_to_idle()
    {
        var skin = ObjectPool.Spawn<CharAnim>(Character.SkinFolder + "Prefabs/Monster/mon_boar", false)!;
        skin.Init(null);
        var animator = skin.Animation!;
        var seen = new HashSet<string>();
        // If the three attacks are equally likely, the chance that 60 rounds miss one of them is
        // about 3 × (2/3)^60, less than one in ten billion.
        for (int i = 0; i < 60; i++)
        {
            skin.PlayAnimation(ECharacterAnimState.AttackRand3);
            animator.Tick(0.01f);
            seen.Add(animator.CurrentStateName!);
            // A full second carries the attack past its end, and the short tick after it lets the
            // return to idle take effect. Each round thus starts from idle.
            animator.Tick(1f);
            animator.Tick(0.01f);
            Assert.Equal(SkinStates.Idle, animator.CurrentStateName);
        }

        // The set must hold exactly these three names, so a round that landed in some other state
        // would fail as well.
        Assert.Equal([SkinStates.Attack, SkinStates.Attack2, SkinStates.Attack3], seen.Order());
    }

    [Fact]
    public void Frames_are_drawn_the_body_moves_between_them_and_the_clip_swaps_the_sprite()
    {
        var skin = ObjectPool.Spawn<CharAnim>(Character.SkinFolder + "Prefabs/Monster/mon_snail", false)!;
        skin.Init(null);
        var body = skin.Transform.Find(SkinStates.BodyPath)!.SceneObject.GetComponent<SpriteRenderer>()!;
        // The idle sprite is kept before the attack starts, because the clip replaces the sprite
        // on this same renderer.
        var idle = body.Sprite;
        Assert.NotNull(idle);
        Assert.True(Opaque(idle!) > 200, "the drawing covers its cell");

        skin.PlayAnimation(ECharacterAnimState.Attack);
        skin.Animation!.Tick(0.26f);
        var lunge = body.Sprite!;
        Assert.NotSame(idle, lunge);
        // Centroids are measured from each sprite's own corner, so a difference means that the
        // drawing moved within its cell and not merely that the frame sits elsewhere on the sheet.
        Assert.NotEqual(Centroid(idle!), Centroid(lunge));
    }

    [Fact]
    public void A_unit_strikes_once_per_attack_on_the_apply_event_even_on_long_frames()
    {
        var skin = ObjectPool.Spawn<CharAnim>(Character.SkinFolder + "Prefabs/Character/slime_red", false)!;
        skin.Init(null);
        var log = skin.SceneObject.AddComponent<EventLog>();
        // The log component was added after the skin was initialised, so the animator has to look
        // up its event receivers again before the attack is played.
        skin.Animation!.RefreshReceivers();
        skin.PlayAnimation(ECharacterAnimState.Skill1);
        // Four frames of 0.3 seconds make 1.2 seconds. Steps this long can jump right over the
        // moment of the event, which must still be raised, and only once.
        _host.Host.Run(4, 0.3);
        Assert.Equal(1, log.Count(SkinStates.ApplyEvent));
        Assert.Equal(SkinStates.Idle, skin.Animation.CurrentStateName);
        Assert.DoesNotContain(_host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Counts the pixels of the sprite's own rectangle whose alpha is above 128, so faint edge
    /// pixels do not count. The upper bounds are exclusive, which keeps neighbouring frames on the
    /// sheet out.
    /// </summary>
    private static int Opaque(Sprite s)
    {
        int n = 0;
        for (int y = (int)s.Rect.Y; y < s.Rect.YMax; y++)
        {
            for (int x = (int)s.Rect.X; x < s.Rect.XMax; x++)
            {
                if (s.Texture.GetPixel(x, y).A > 128)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>
    /// Averages the positions of the pixels with alpha above 128, relative to the sprite's corner.
    /// Integer division drops the fraction: columns 10, 11 and 13 add up to 34 and give 11. A
    /// sprite without such pixels gives (0, 0) instead of dividing by zero.
    /// </summary>
    private static (int X, int Y) Centroid(Sprite s)
    {
        long sx = 0, sy = 0, n = 0;
        for (int y = (int)s.Rect.Y; y < s.Rect.YMax; y++)
        {
            for (int x = (int)s.Rect.X; x < s.Rect.XMax; x++)
            {
                if (s.Texture.GetPixel(x, y).A > 128)
                {
                    sx += x - (int)s.Rect.X;
                    sy += y - (int)s.Rect.Y;
                    n++;
                }
            }
        }

        return n == 0 ? (0, 0) : ((int)(sx / n), (int)(sy / n));
    }
}
