namespace Game.App.Art.Skins;

/// <summary>How a creature moves: it hops, creeps along the ground, flies, or barely stirs (a rock).</summary>
public enum SkinMotion
{
    Hop,
    Crawl,
    Fly,
    Still,
}
