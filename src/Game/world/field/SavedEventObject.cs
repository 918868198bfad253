using Game.Platform.Scene;
using Game.Progression;
using Game.Progression.FieldSaved;
using Halvik;

namespace Game.World;

/// <summary>An object whose shown state is a saved flag of the player: it hides itself while the flag is off.</summary>
public sealed class SavedEventObject : Component
{
    public string savedKey = string.Empty;

    public FieldSavedInfo? SavedInfo { get; private set; }

    protected override void Awake() => Initialize();

    public void Initialize()
    {
        if (string.IsNullOrEmpty(savedKey))
        {
            DebugLogWrapper.LogError("해당 키 저장 값 없음");
        }

        SavedInfo = string.IsNullOrEmpty(savedKey) ? null : DataManager.User?.fieldSavedSystem.Get(savedKey);
    }

    protected override void OnEnable()
    {
        if (SavedInfo is { } info)
        {
            SceneObject.SetActive(info.IsActive);
        }
    }

    /// <summary>Stores the object's own shown state in its flag and writes the local save.</summary>
    public void Save()
    {
        SavedInfo?.SetActive(SceneObject.ActiveSelf);
        DataManager.LocalSave(false);
    }
}
