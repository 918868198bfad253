namespace Halvik;

/// <summary>A reference to a scene by name, usable wherever a scene name is expected.</summary>
[Serializable]
public sealed class SceneField
{
    /// <summary>The scene asset; only the editor fills it.</summary>
    public object? m_SceneAsset;

    public string m_SceneName = string.Empty;

    public string SceneName => m_SceneName;

    public static implicit operator string(SceneField field) => field.m_SceneName;
}
