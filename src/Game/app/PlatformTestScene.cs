/*
 * Builds a page for trying out platform requests by hand, with a main panel of buttons and a
 * result panel in the same place below the title. Start makes the engine current and registers the
 * art and the scene before loading it, because Build needs them. Build creates the panels first,
 * hands them to one VaskUtilSample, and then wires the buttons to that component, which also gets
 * the label for the answers.
 */
using System.Numerics;
using Game.App.Art;
using Game.App.Ui;
using Game.Online.Platform;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Vask;
using Vantor;

namespace Game.App;

/// <summary>
/// The platform client's test scene in place of the game (the host's "--dev --platform-test"): a
/// column of request buttons, and a result panel with the answer and a way back. It loads the
/// tables for its texts and talks to the run's platform (the game's own peer by default).
/// </summary>
public static class PlatformTestScene
{
    public const string SceneName = "PlatformTest";
    public const string CanvasName = "PlatformTestCanvas";

    /// <summary>
    /// The top centre of the parent, used as anchor and as pivot, so a negative y offset moves an
    /// item down from the top edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>The buttons of the panel: object name, text key, handler.</summary>
    private static readonly (string Name, string Key, Action<VaskUtilSample> Click)[] Buttons =
    [
        ("BtnCryptTest", "PLATFORM_TEST_CRYPT", s => s.BtnCryptTest()),
        ("BtnServerTime", "PLATFORM_TEST_TIME", s => s.BtnServerTime()),
        ("BtnMailList", "PLATFORM_TEST_MAIL_LIST", s => s.BtnMailList()),
        ("BtnSendMail", "PLATFORM_TEST_SEND_MAIL", s => s.BtnSendMail()),
        ("BtnMailConfirm", "PLATFORM_TEST_MAIL_CONFIRM", s => s.BtnMailConfirm()),
        ("BtnCupon", "PLATFORM_TEST_COUPON", s => s.BtnCupon()),
    ];

    /// <summary>Registers the test scene as the only scene and loads it.</summary>
    public static void Start(Engine engine)
    {
        engine.MakeCurrent();
        UiArt.Register(engine.Resources);
        engine.Scenes.Register(SceneName, Build);
        engine.Scenes.Load(SceneName);
    }

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent(new Camera { ClearColor = Palette.Rgb(30, 40, 66) });
        try
        {
            // The captions are text keys that need the tables. A failed load is logged and the
            // page is still built, so the requests can be tried without them.
            Tables.LoadFromResources();
        }
        catch (TableLoadException e)
        {
            Engine.Current.Log.Error("[PlatformTest] " + e.Message);
        }

        var canvas = UiFactory.CreateCanvas(CanvasName, HudTemplates.ReferenceResolution, sortingOrder: 0);
        var sample = new SceneObject("VaskUtilSample");
        var title = UiBuild.Text(canvas.Transform, "Title", "PLATFORM_TEST_TITLE", 44, UiBuild.Light);
        title.RectTransform.Place(Top, new Vector2(0, -40), new Vector2(640, 70));
        var service = UiFactory.CreateLabel("Service", canvas.Transform, VaskUtilSample.TestUser + " @ " + PlatformSettings.Current.ServiceUrl, 22, Palette.Rgb(200, 210, 230));
        service.RectTransform.Place(Top, new Vector2(0, -112), new Vector2(660, 40));
        service.RaycastTarget = false;

        var main = UiFactory.Create("Main", canvas.Transform);
        main.Place(Top, new Vector2(0, -170), new Vector2(560, 900));
        main.Pivot = Top;
        var result = UiBuild.Frame(canvas.Transform, "Result", UiArt.Panel, Top, new Vector2(0, -170), new Vector2(660, 1060), touches: true).RectTransform;
        result.Pivot = Top;

        // The component sits on its own object outside both panels, so hiding a panel does not
        // disable it. It has to exist before the loop, whose click handlers capture it.
        var component = sample.AddComponent(new VaskUtilSample { objMain = main.SceneObject, objResult = result.SceneObject });
        for (int i = 0; i < Buttons.Length; i++)
        {
            // These variables are new in each round, so each button's lambda keeps its own
            // handler.
            var (name, key, click) = Buttons[i];
            // Buttons are 106 high and 130 apart, which leaves gaps of 24. The sixth starts at 650
            // and ends at 756, inside the panel's 900; a seventh would end at 886 and an eighth
            // would not fit.
            var button = UiBuild.Button(main.Transform, name, UiArt.ButtonBlue, key, Top, new Vector2(0, -i * 130), new Vector2(520, 106));
            button.RectTransform().Pivot = Top;
            button.onClick += _ => click(component);
        }

        var text = UiFactory.CreateLabel("txtResult", result.Transform, string.Empty, 24, UiBuild.Ink);
        text.RectTransform.Stretch(40, 40, 150, 40);
        text.Alignment = TextAlignment.Left;
        text.VerticalAlignment = TextVerticalAlignment.Top;
        // A long answer keeps its font size instead of being scaled down to the panel.
        text.ShrinkToFit = false;
        text.RaycastTarget = false;
        component.txtResult = text;
        var back = UiBuild.Button(result.Transform, "BtnBack", UiArt.ButtonGrey, "PLATFORM_TEST_BACK", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(300, 96));
        // With its pivot at the bottom centre, the button covers 36 to 132 units above the panel's
        // lower edge.
        back.RectTransform().Pivot = new Vector2(0.5f, 0f);
        back.onClick += _ => component.BtnBack();
        // Hidden last, once its contents are built, so the page opens on the request buttons.
        result.SceneObject.SetActive(false);
    }
}
