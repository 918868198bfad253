using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;

namespace Game.App.Ui;

/// <summary>
/// The screen HP bars: a small red one over monsters, a green one with the hit points over the
/// party, and a long one for bosses and field bosses; and the bar piece every HUD bar is made of.
/// </summary>
public static class HudBarTemplates
{
    public static readonly Color MonsterRed = Palette.Rgb(236, 72, 60);
    public static readonly Color PartyGreen = Palette.Rgb(110, 220, 90);

    // Lifts in canvas units above the unit's feet: a slime is drawn about 55 canvas units tall
    // (40 pixels of the view), a boss about two and a half times that.
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(HpBarChaser.TemplatePath, () => HpBar("HpBar", new Vector2(40, 8), MonsterRed, labelSize: 0, lift: 58));
        resources.RegisterTemplate(HpBarChaser.PlayerTemplatePath, () => HpBar("HpBarPlayer", new Vector2(46, 9), PartyGreen, labelSize: 14, lift: 60));
        resources.RegisterTemplate(HpBarChaser.BossTemplatePath, () => HpBar("HpBarBoss", new Vector2(110, 14), Palette.Rgb(200, 60, 200), labelSize: 15, lift: 150));
    }

    /// <summary>A bar: a dark rounded back and a fill that a slider stretches over the share of its value.</summary>
    public static Slider Bar(Transform parent, string name, Color fill, float inset = 2f)
    {
        var back = UiFactory.CreateImage(name, parent, HudArt.Get(HudArt.BarBack), Color.White);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        var area = UiFactory.CreateStretched("Fill Area", back.Transform);
        area.Stretch(inset, inset, inset, inset);
        var image = UiFactory.CreateImage("Fill", area.Transform, HudArt.Get(HudArt.BarFill), fill);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        image.RectTransform.AnchorMin = Vector2.Zero;
        image.RectTransform.AnchorMax = Vector2.One;
        image.RectTransform.SizeDelta = Vector2.Zero;
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.DisabledColor = Color.White; // a display, not a control: no disabled look
        slider.FillRect = image.RectTransform;
        return slider;
    }

    private static SceneObject HpBar(string name, Vector2 size, Color fill, float labelSize, float lift)
    {
        var root = new SceneObject(name).AddComponent<RectTransform>();
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.Zero;
        root.Pivot = new Vector2(0.5f, 0f);
        root.SizeDelta = size;
        var bar = root.SceneObject.AddComponent<HpBarChaser>();
        bar.offset = new Vector2(0, lift);
        var visual = UiFactory.CreateStretched("Visual", root.Transform);
        bar.visual = visual.SceneObject;
        var slider = Bar(visual.Transform, "Bar", fill, inset: size.Y > 10 ? 3f : 1.5f);
        slider.RectTransform.Stretch();
        bar.slider = slider;
        if (labelSize > 0)
        {
            var label = UiFactory.CreateLabel("Hp", visual.Transform, string.Empty, labelSize, Color.White);
            label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, labelSize * 0.9f), new Vector2(size.X * 2.5f, labelSize + 4));
            label.RectTransform.Pivot = new Vector2(0.5f, 1f);
            label.RaycastTarget = false;
            bar.tmpValue = label;
        }

        return root.SceneObject;
    }
}
