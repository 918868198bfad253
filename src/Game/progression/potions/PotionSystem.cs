using Game.Progression.Items;
using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression.Potions;

/// <summary>
/// The potions of the Potion table, one each with its remaining time, and the selected one. The
/// player runs the selected potion; selecting another turns the previous one off.
/// </summary>
public sealed class PotionSystem : IJsonSerializable<PotionSystemData>
{
    public const string RecycleKey = "core_recycle";

    private readonly List<Potion> _list = new();
    private readonly Dictionary<string, Potion> _dictionary = new(StringComparer.Ordinal);

    // A retry timer kept from the design; nothing uses it.
    internal Halvik.Timer? _nextTryTime;

    public PotionSystem()
    {
        foreach (var row in Tables.Potion.List)
        {
            var potion = new Potion(row, this);
            if (_dictionary.TryAdd(row.Key, potion))
            {
                _list.Add(potion);
            }
        }

        Selected = _list.Count > 0 ? _list[0] : null;
    }

    /// <summary>Raised after a selection and after the selected potion was turned on or off.</summary>
    public event Action? onUpdatePotion;

    /// <summary>Declared for listeners; nothing raises it.</summary>
#pragma warning disable CS0067
    public event Action? onFinishedTime;
#pragma warning restore CS0067

    public IReadOnlyList<Potion> List => _list;

    public IReadOnlyDictionary<string, Potion> Dictionary => _dictionary;

    public Potion? Selected { get; private set; }

    public bool IsWaitForSave { get; internal set; }

    public EFieldKeys fieldKey => EFieldKeys.potion;

    public void Initialize()
    {
        foreach (var potion in _list)
        {
            potion.Initialize();
        }
    }

    public void Dispose()
    {
        foreach (var potion in _list)
        {
            potion.Dispose();
        }
    }

    /// <summary>Selects a potion; the previous selection is turned off first.</summary>
    public void Select(Potion? potion)
    {
        Selected?.SetActivate(false);
        Selected = potion;
        onUpdatePotion?.Invoke();
    }

    /// <summary>Turns the selected potion on or off; nothing without a selection.</summary>
    public void Activate(bool on)
    {
        if (Selected is null)
        {
            return;
        }

        Selected.SetActivate(on);
        onUpdatePotion?.Invoke();
    }

    public void ToggleActivate()
    {
        if (Selected is { } potion)
        {
            Activate(!potion.IsRunning);
        }
    }

    public Potion? GetPotion(string key)
    {
        if (_dictionary.TryGetValue(key, out var potion))
        {
            return potion;
        }

        if (key != RecycleKey)
        {
            DebugLogWrapper.LogError("해당 포션 키 없음 [key:" + key + "]");
        }

        return null;
    }

    public bool CreatePotion(string key, long count) => GetPotion(key)?.CreatePotion(count, true) ?? false;

    public bool IsAbleCreate(string key) => GetPotion(key) is { IsMax: false };

    public PotionSystemData Save()
    {
        IsWaitForSave = false;
        var data = new PotionSystemData { selectedKey = Selected?.Row.Key };
        foreach (var potion in _list)
        {
            data.datas.Add(potion.Save());
        }

        return data;
    }

    IJsonRawData IJsonSerializable.Save() => Save();

    public void Load(string json) => Load(SaveJson.Read<PotionSystemData>(json));

    /// <summary>The stored times of potions the table has; the stored selection, else the first potion. Potions load stopped.</summary>
    public void Load(PotionSystemData data)
    {
        Selected = (data.selectedKey is { } key ? _dictionary.GetValueOrDefault(key) : null) ?? (_list.Count > 0 ? _list[0] : null);
        foreach (var entry in data.datas ?? new())
        {
            if (entry?.key is { } k && _dictionary.TryGetValue(k, out var potion))
            {
                potion.Load(entry);
            }
        }
    }

    internal void PayRecycle()
    {
        int count = Tables.Config.GetInt(TableConfig.POTION_MAX_RETURN_RECYCLE_VALUE, 0);
        if (count > 0 && DataManager.User?.inventory.GetSafe(RecycleKey) is { } item)
        {
            item.Add(count);
        }
    }
}
