using System.Collections;
using Game.Platform.Routines;
using Game.Platform.UI;

namespace Game.UI;

/// <summary>
/// A list cell of the map-ability kind: a row laid out by its layout group, laid out again at once
/// when filled or refreshed and at the end of the frame it is shown in. Its tap does nothing. No
/// list of the game uses it; a template may.
/// </summary>
public sealed class UiCellViewBuffUpgrade : UiCellView
{
    private Routine? _relayout;

    public HorizontalLayoutGroup? horizontalLayoutGroup { get; set; }

    public void UpdateUi() => horizontalLayoutGroup?.LayoutNow();

    public override void RefreshCellView() => horizontalLayoutGroup?.LayoutNow();

    public void OnClick()
    {
    }

    protected override void OnEnable()
    {
        StopRoutine(_relayout);
        _relayout = StartRoutine(LayOutAtFrameEnd());
    }

    private IEnumerator LayOutAtFrameEnd()
    {
        yield return new WaitForEndOfFrame();
        horizontalLayoutGroup?.LayoutNow();
        _relayout = null;
    }
}
