/*
 * Checks how SceneController moves between the Login and Game scenes, and the pieces that hang on
 * a scene's life: the return to main, saving when an object is disabled, and the opening logo.
 * Each test creates a TestHost, which begins in Login, and advances it by explicit steps. A change
 * to INGAME loads but waits for ActivateReadyScene, whereas a change to LOGIN completes by itself.
 * State is therefore asserted between the request, the activation and the steps.
 */
using System.Collections;
using Game.Platform.Scene;
using Game.Progression;
using Halvik;

namespace Game.Tests.App;

public class SceneFlowTests
{
    /// <summary>
    /// Maps INGAME to the scene named "Game" with an empty list beside it. Call it once the
    /// TestHost exists and before any change to INGAME.
    /// </summary>
    private static SceneController Controller()
    {
        var controller = SceneController.instance;
        controller.sceneMap[ESceneKey.INGAME] = new SceneData("Game", Array.Empty<string>());
        return controller;
    }

    [Fact]
    public void In_game_load_is_held_until_activated_and_a_second_change_is_ignored()
    {
        using var t = new TestHost();
        var controller = Controller();
        int loads = 0;
        // Counts real scene switches: if the second request were queued instead of ignored, the
        // count would not stay at 1.
        t.Engine.Scenes.ActiveSceneChanged += (_, _) => loads++;

        controller.ChangeScene(ESceneKey.INGAME);
        controller.ChangeScene(ESceneKey.INGAME);
        // However many steps pass, the active scene stays Login and IsLoading stays true until the
        // activation below.
        t.Step(5);
        Assert.Equal("Login", t.Engine.Scenes.ActiveScene!.Name);
        Assert.True(controller.IsLoading);

        controller.ActivateReadyScene();
        t.Step(2);
        Assert.Equal("Game", t.Engine.Scenes.ActiveScene!.Name);
        Assert.Equal(1, loads);
        Assert.False(controller.IsLoading);
    }

    [Fact]
    public void Unknown_key_and_change_to_the_active_scene_only_log()
    {
        using var t = new TestHost();
        var controller = Controller();
        controller.ChangeScene(ESceneKey.QUIT);
        Assert.True(t.Log.Contains("Invalid Scene Key = QUIT"));

        controller.ChangeScene(ESceneKey.INGAME);
        // Activation may come before the load has had a single step; the three steps that follow
        // then carry the change through.
        controller.ActivateReadyScene();
        t.Step(3);
        controller.ChangeScene(ESceneKey.INGAME);
        Assert.True(t.Log.Contains("Scene for change is ActiveScene INGAME"));
        Assert.False(controller.IsLoading);
    }

    [Fact]
    public void Change_to_login_completes_without_activation_and_reloads_an_active_login()
    {
        using var t = new TestHost();
        var controller = Controller();
        controller.ChangeScene(ESceneKey.INGAME);
        controller.ActivateReadyScene();
        t.Step(3);

        controller.ChangeScene(ESceneKey.LOGIN);
        t.Step(3);
        Assert.Equal("Login", t.Engine.Scenes.ActiveScene!.Name);

        // Both scenes are named "Login", so the name cannot show a reload; only a different scene
        // object can.
        var before = t.Engine.Scenes.ActiveScene;
        controller.ChangeScene(ESceneKey.LOGIN);
        t.Step(3);
        Assert.NotSame(before, t.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Return_to_main_saves_raises_its_event_once_and_lands_on_login()
    {
        using var t = new TestHost();
        var controller = Controller();
        controller.ChangeScene(ESceneKey.INGAME);
        controller.ActivateReadyScene();
        t.Step(3);
        // The return saves this account's data. LocalSaveCount must be exactly 1 for the whole
        // test, so creating the account may not add a save of its own.
        DataManager.instance.CreateNewAccount();
        int raised = 0;
        GameManager.onRetureToMain += () => raised++;

        // Only asks for the return; the save, the event and the change to Login are checked once
        // five steps have run.
        GameManager.instance.ReturnToMain();
        t.Step(5);
        Assert.Equal("Login", t.Engine.Scenes.ActiveScene!.Name);
        Assert.Equal(1, raised);
        Assert.Equal(1, DataManager.LocalSaveCount);
        Assert.True(t.Log.Contains("ApplicatoinQuitProcess End"));
        Assert.False(GameManager.HasInstance);
    }

    /// <summary>
    /// Counts the calls that RequestSaveWhenDisabled makes when its object is switched off.
    /// </summary>
    private sealed class Saver : Component, ISaveWhenDisabled
    {
        public int Saves { get; private set; }

        public void SaveRelatedDataWhenDisabled() => Saves++;
    }

    /// <summary>
    /// Lacks ISaveWhenDisabled, so a request attached beside it finds nothing to save.
    /// </summary>
    private sealed class NotSaver : Component
    {
    }

    [Fact]
    public void Save_when_disabled_needs_a_target_and_a_start()
    {
        using var t = new TestHost();
        var saver = new SceneObject("popup").AddComponent<Saver>();
        RequestSaveWhenDisabled.Attach(saver);
        saver.SceneObject.SetActive(false);
        Assert.Equal(0, saver.Saves); // not started yet

        saver.SceneObject.SetActive(true);
        // This step lets the attached request start. Switching off before it saved nothing; the
        // same switch after it saves once.
        t.Step();
        saver.SceneObject.SetActive(false);
        Assert.Equal(1, saver.Saves);

        var plain = new SceneObject("plain").AddComponent<NotSaver>();
        var request = RequestSaveWhenDisabled.Attach(plain);
        t.Step();
        // Disabling an object without a save target must pass without an exception, and the
        // request stays attached.
        plain.SceneObject.SetActive(false);
        Assert.Same(request, plain.SceneObject.GetComponent<RequestSaveWhenDisabled>());
    }

    [Fact]
    public void Logo_waits_for_its_animation_then_starts_the_music()
    {
        using var t = new TestHost();
        var music = new SceneObject("music");
        music.SetActive(false);
        var logoObj = new SceneObject("logo");
        var animator = logoObj.AddComponent<Game.Platform.Animation.Animator>();
        // The clip lasts 0.5 s, which falls between the two checks: the routine still runs after
        // 20 steps and has ended after 35.
        animator.SetController(new Game.Platform.Animation.AnimatorController("logo")
            .AddState("Show", new Game.Platform.Animation.AnimationClip("show", 0.5f, loop: false)));
        var logo = logoObj.AddComponent(new Logo { animator = animator, openingMusic = music });
        logoObj.SetActive(false);

        // Yields ShowLogo from an outer routine, so the outer one stays running for as long as the
        // logo does.
        IEnumerator Run()
        {
            yield return logo.ShowLogo();
        }

        // Starting the routine runs it at once up to its first wait, so the logo is already active
        // before any step.
        var routine = ExCoroutine.ExStartCoroutine(Run());
        Assert.True(logoObj.ActiveSelf);
        t.Step(20);
        Assert.True(routine.IsRunning);
        t.Step(15);
        Assert.False(routine.IsRunning);
        Assert.True(music.ActiveSelf);
        Assert.False(logoObj.ActiveSelf);
    }
}
