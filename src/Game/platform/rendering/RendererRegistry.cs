using Game.Platform.Collections;
using Game.Platform.UI;

namespace Game.Platform.Rendering;

/// <summary>
/// The live sprite renderers and text labels of an engine, for the host's renderer to walk, in the
/// order they became live. Effects come and go by the hundred a second, so a renderer knows its
/// slot: leaving clears the slot, and the list closes its gaps (keeping the order) when it is read,
/// or when gaps make up half of it, so a host that never reads it (the headless one) stays bounded.
/// Labels (damage numbers among them) are kept the same way.
/// </summary>
public sealed class RendererRegistry
{
    private readonly List<SpriteRenderer?> _renderers = new();
    private readonly OrderedSet<TextLabel> _labels = new();
    private int _holes;

    public IReadOnlyList<SpriteRenderer> All
    {
        get
        {
            Compact();
            return _renderers!;
        }
    }

    public IReadOnlyList<TextLabel> Labels => _labels;

    /// <summary>Slots in use, gaps included (what the list holds between reads).</summary>
    internal int SlotCount => _renderers.Count;

    internal void Add(SpriteRenderer r)
    {
        if (_holes > 16 && _holes * 2 > _renderers.Count)
        {
            Compact();
        }

        r.RegistrySlot = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(SpriteRenderer r)
    {
        int slot = r.RegistrySlot;
        if (slot < 0 || slot >= _renderers.Count || !ReferenceEquals(_renderers[slot], r))
        {
            return;
        }

        _renderers[slot] = null;
        r.RegistrySlot = -1;
        _holes++;
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _renderers.Count; read++)
        {
            if (_renderers[read] is { } r)
            {
                r.RegistrySlot = write;
                _renderers[write++] = r;
            }
        }

        _renderers.RemoveRange(write, _renderers.Count - write);
        _holes = 0;
    }

    internal void AddLabel(TextLabel label) => _labels.Add(label);

    internal void RemoveLabel(TextLabel label) => _labels.Remove(label);
}
