using Game.Platform.UI;

namespace Game.Platform.Rendering;

/// <summary>The live sprite renderers and text labels of an engine, for the host's renderer to walk.</summary>
public sealed class RendererRegistry
{
    private readonly List<SpriteRenderer> _renderers = new();
    private readonly List<TextLabel> _labels = new();

    public IReadOnlyList<SpriteRenderer> All => _renderers;

    public IReadOnlyList<TextLabel> Labels => _labels;

    internal void Add(SpriteRenderer r) => _renderers.Add(r);

    internal void Remove(SpriteRenderer r) => _renderers.Remove(r);

    internal void AddLabel(TextLabel label) => _labels.Add(label);

    internal void RemoveLabel(TextLabel label) => _labels.Remove(label);
}
