using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;

namespace Game.App.Ui;

/// <summary>The damage numbers' templates: a plain and a larger critical number, each with a shadow and an element badge.</summary>
public static class HitTextTemplates
{
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(HitEffectText.Path, () => Build("HitEffectText", 20f));
        resources.RegisterTemplate(HitEffectText.CriticalPath, () => Build("HitEffectTextCri", 27f));
    }

    private static SceneObject Build(string name, float size)
    {
        var root = new SceneObject(name);
        var text = root.AddComponent<HitEffectText>();
        var shadow = Label(root, "Shadow", size, sortingOrder: 10);
        text.tmpValue = Label(root, "Value", size, sortingOrder: 11);
        text.tmpElement = Label(root, "Element", size * 0.75f, sortingOrder: 11);
        text.tmpElement.Alignment = TextAlignment.Left;
        root.AddComponent(new HitTextFloat { Value = text.tmpValue, Shadow = shadow, Badge = text.tmpElement });
        return root;
    }

    private static TextLabel Label(SceneObject root, string name, float size, int sortingOrder) =>
        new SceneObject(name, root.Transform).AddComponent(new TextLabel
        {
            FontSize = size,
            Kind = TextLabelKind.Mesh3D,
            WrapWidth = 0.4f,
            SortingOrder = sortingOrder,
        });
}

/// <summary>
/// How a damage number moves: it rises over its life and fades out in its last third, on
/// game time, drawn where the main camera sees its point, with a dark shadow under it and the
/// element badge after it.
/// </summary>
public sealed class HitTextFloat : Component
{
    private float _age;
    private HitEffectText? _text;

    public TextLabel? Value { get; set; }

    public TextLabel? Shadow { get; set; }

    public TextLabel? Badge { get; set; }

    /// <summary>World units the number rises over its life.</summary>
    public float Rise { get; set; } = 14f;

    protected override void OnEnable() => _age = 0f;

    protected override void LateUpdate()
    {
        var engine = Engine;
        if (Value is not { } value || engine.Cameras.Main is not { } camera)
        {
            return;
        }

        float life = (_text ??= GetComponent<HitEffectText>())?.Timer ?? 1.5f;
        _age += engine.Time.DeltaTime;
        float t = life > 0f ? Math.Clamp(_age / life, 0f, 1f) : 1f;
        float rise = Rise * (1f - ((1f - t) * (1f - t)));
        var view = camera.WorldToViewportPoint(Transform.Position + (camera.Up * rise));
        var at = new Vector2(view.X, view.Y);
        float alpha = t < 0.66f ? 1f : 1f - ((t - 0.66f) / 0.34f);

        value.ViewportPosition = at;
        value.Color = value.Color.WithAlpha(alpha);
        var screen = engine.Screen;
        if (Shadow is { } shadow)
        {
            shadow.SetText(value.TextSpan);
            shadow.ViewportPosition = at + new Vector2(1.5f / screen.Width, -1.5f / screen.Height);
            shadow.Color = new Color(0.08f, 0.05f, 0.1f, alpha * 0.8f);
        }

        if (Badge is { } badge && badge.SceneObject.ActiveSelf)
        {
            float width = value.GetPreferredSize(value.ViewportWidth).X;
            badge.ViewportPosition = at + new Vector2((width * 0.5f + 3f) / screen.Width, 0f);
            badge.Color = badge.Color.WithAlpha(alpha);
        }
    }
}
