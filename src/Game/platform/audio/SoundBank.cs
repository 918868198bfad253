namespace Game.Platform.Audio;

/// <summary>
/// The sounds of one engine by name. A family answers every name that starts with its prefix (the
/// pickup sounds "Get" + an item key): the first time such a name is asked for, the family makes
/// its design, which is then kept like any other.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, SoundDesign> _designs = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Func<string, SoundDesign> Make)> _families = new();

    public IEnumerable<SoundDesign> Designs => _designs.Values;

    public void Add(SoundDesign design) => _designs[design.Name] = design;

    /// <summary>Answers names starting with <paramref name="prefix"/>; the longest matching prefix wins.</summary>
    public void AddFamily(string prefix, Func<string, SoundDesign> make)
    {
        _families.RemoveAll(f => f.Prefix == prefix);
        _families.Add((prefix, make));
    }

    /// <summary>The design of a name, made by its family when it has none of its own; none when nothing answers.</summary>
    public SoundDesign? Find(string name)
    {
        if (_designs.TryGetValue(name, out var design))
        {
            return design;
        }

        Func<string, SoundDesign>? make = null;
        int best = -1;
        foreach (var (prefix, maker) in _families)
        {
            if (prefix.Length > best && name.StartsWith(prefix, StringComparison.Ordinal))
            {
                best = prefix.Length;
                make = maker;
            }
        }

        if (make is null)
        {
            return null;
        }

        design = make(name);
        if (design.Name != name)
        {
            throw new InvalidOperationException($"the sound family of '{name}' made a design named '{design.Name}'");
        }

        _designs[name] = design;
        return design;
    }

    /// <summary>Makes the clip of every sound effect known so far (a windowed host does it once at start).</summary>
    public void SynthesizeEffects()
    {
        foreach (var design in _designs.Values)
        {
            if (!design.Loop)
            {
                _ = design.Clip;
            }
        }
    }
}
