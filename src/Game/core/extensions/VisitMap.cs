using Game.Platform.Scene;

namespace Halvik;

/// <summary>A scene marker with no behaviour of its own.</summary>
public sealed class VisitMap : Component
{
}
