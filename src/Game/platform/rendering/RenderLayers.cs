namespace Game.Platform.Rendering;

/// <summary>The named render layers of the project (0..31); a scene object's layer is matched against a camera's culling mask.</summary>
public static class RenderLayers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int SkillEffect = 8;

    private static readonly (string Name, int Layer)[] Names =
    {
        ("Default", Default),
        ("UI", UI),
        ("SkillEffect", SkillEffect),
    };

    /// <summary>The layer of that name, or -1 when the project has none.</summary>
    public static int NameToLayer(string name)
    {
        foreach (var (n, layer) in Names)
        {
            if (n == name)
            {
                return layer;
            }
        }

        return -1;
    }

    public static string LayerToName(int layer)
    {
        foreach (var (n, l) in Names)
        {
            if (l == layer)
            {
                return n;
            }
        }

        return string.Empty;
    }
}
