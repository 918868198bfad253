namespace Game.Platform.Rendering;

/// <summary>The live sprite renderers of an engine, for the host's renderer to walk.</summary>
public sealed class RendererRegistry
{
    private readonly List<SpriteRenderer> _renderers = new();

    public IReadOnlyList<SpriteRenderer> All => _renderers;

    internal void Add(SpriteRenderer r) => _renderers.Add(r);

    internal void Remove(SpriteRenderer r) => _renderers.Remove(r);
}
