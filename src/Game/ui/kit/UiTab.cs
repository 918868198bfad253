using Game.Localization;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.RedDot;

namespace Game.UI;

/// <summary>One tab of a tab group: its title, its highlight while selected and its panel.</summary>
public class UiTab : UiComponent, IPointerClickHandler
{
    /// <summary>What a tab is built from: its key and the localisation key of its title.</summary>
    public class InitializeData
    {
        public string key = string.Empty;

        public string nameKey = string.Empty;
    }

    /// <summary>A tab entry with the kind of red dot its mark follows.</summary>
    public class InitializeDataWithReddot : InitializeData
    {
        public ERedDotType redDotType;
    }

    private UiTabGroup? _group;

    public SceneObject? goSelect { get; set; }

    public UITabPannel? pannel { get; set; }

    public Localize? localizeName { get; set; }

    public InitializeData Data { get; private set; } = new();

    public UiTabGroup? Group => _group;

    public void OnPointerClick(PointerEventData eventData) => OnPointerClick();

    /// <summary>The tab was tapped: its group selects it (a tab of no group does nothing).</summary>
    public void OnPointerClick() => _group?.OnSelectTab(this);

    public virtual void Initialize(UiTabGroup group, InitializeData initializeData)
    {
        _group = group;
        Data = initializeData;
        if (!string.IsNullOrWhiteSpace(initializeData.nameKey))
        {
            SetTitle(initializeData.nameKey);
        }

        if (pannel is not null)
        {
            pannel.InitUi();
            pannel.SceneObject.SetActive(false);
        }
    }

    public void SetTitle(string nameKey)
    {
        Data.nameKey = nameKey;
        localizeName?.SetKey(nameKey);
    }

    public void UpdateUi(string? selected)
    {
        bool show = Data.key == selected;
        goSelect?.SetActive(show);
        if (pannel is not null)
        {
            pannel.SceneObject.SetActive(show);
            pannel.OnShow(show);
        }
    }

    public void UpdateData<T>(T data) => pannel?.UpdateData(data);

    /// <summary>Runs once when the tab object is created; nothing here.</summary>
    protected virtual void OnCreate()
    {
    }

    protected override void Awake() => OnCreate();
}

/// <summary>A tab with a red-dot mark among its children that follows the kind its entry names.</summary>
public class UITabWithRedDot : UiTab
{
    public RedDotBehaviour? redDotBehaviour { get; private set; }

    public override void Initialize(UiTabGroup group, InitializeData initializeData)
    {
        base.Initialize(group, initializeData);
        if (redDotBehaviour is null)
        {
            return;
        }

        if (initializeData is not InitializeDataWithReddot withRedDot)
        {
            // A caller's set-up fault: the tab stays without a kind rather than taking a wrong one.
            Halvik.DebugLogWrapper.LogError("[UITabWithRedDot] " + Name + ": the entry for '" + initializeData.key + "' names no red dot");
            return;
        }

        RedDotController.RegisterRepose(redDotBehaviour);
        redDotBehaviour.type = withRedDot.redDotType;
        RedDotController.RegisterBehaviour(redDotBehaviour);
    }

    protected override void OnCreate() => redDotBehaviour = SceneObject.GetComponentInChildren<RedDotBehaviour>(includeInactive: true);

    protected override void OnDestroy()
    {
        if (redDotBehaviour is not null)
        {
            RedDotController.RegisterRepose(redDotBehaviour);
        }
    }
}

/// <summary>The panel shown under a selected tab.</summary>
public abstract class UITabPannel : UiFrame
{
    public abstract void InitUi();

    public abstract void UpdateData<T>(T data);

    public abstract void OnShow(bool show);
}

/// <summary>A tab of the older screens: a button with a title label.</summary>
public sealed class UiTabButton : UiButton
{
    public TextLabel? tmpTitle { get; set; }

    public void Initialize(string title)
    {
    }
}

/// <summary>Panels fixed in a template, with one tab button each; a button shows exactly its panel.</summary>
public sealed class UiTabForOldPopup : Component
{
    private readonly List<UiTabButton> _buttonList = new();

    public UiTabButton? uiButton { get; set; }

    public Transform? content { get; set; }

    public UiFrame[] tabList { get; set; } = [];

    public IReadOnlyList<UiTabButton> Buttons => _buttonList;

    public void Initialize()
    {
        if (uiButton is null)
        {
            return;
        }

        for (int i = 0; i < tabList.Length; i++)
        {
            var copy = SceneObject.Instantiate(uiButton.SceneObject, content ?? Transform);
            if (copy?.GetComponent<UiTabButton>() is { } button)
            {
                int index = i;
                button.onClick += _ => OnClickTab(index);
                _buttonList.Add(button);
            }
        }
    }

    public void OnClickTab(int index)
    {
        for (int i = 0; i < tabList.Length; i++)
        {
            tabList[i].SceneObject.SetActive(i == index);
        }
    }
}
