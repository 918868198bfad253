using Game.Platform.Rendering;
using Halvik;

namespace Vantor;

public partial class RowSkill
{
    private string[]? _buffTypeParam;
    private float[]? _buffValueParam;
    private float[]? _buffRateParam;
    private float[]? _ascendBuffRateParam;
    private float[]? _transcendBuffRateParam;
    private string[]? _ascendItemParam;
    private string[]? _transcendItemParam;
    private long[]? _ascendItemValueParam;
    private long[]? _transcendItemValueParam;

    /// <summary>Which number a description shows next to the current one.</summary>
    public enum EDescriptionType
    {
        /// <summary>The value after the next step.</summary>
        NEXT_SKILL_VALUE = 0,

        /// <summary>The bonus gained so far.</summary>
        BONUS_STATUS = 1,
    }

    // The combat code reads these lists on every hit, so each is parsed once and kept.
    public string[] BuffTypeParam => _buffTypeParam ??= RowParse.ToStringArray(_BuffType);

    public float[] BuffValueParam => _buffValueParam ??= RowParse.ToFloatArray(_BuffValue);

    public float[] BuffRateParam => _buffRateParam ??= RowParse.ToFloatArray(_BuffRate);

    public string[] AscendItemParam => _ascendItemParam ??= RowParse.ToStringArray(_AscendItem);

    public string[] TranscendItemParam => _transcendItemParam ??= RowParse.ToStringArray(_TranscendItem);

    public long[] AscendItemValueParam => _ascendItemValueParam ??= RowParse.ToLongArray(_AscendItemValue);

    public long[] TranscendItemValueParam => _transcendItemValueParam ??= RowParse.ToLongArray(_TranscendItemValue);

    private float[] AscendBuffRateParam => _ascendBuffRateParam ??= RowParse.ToFloatArray(_AscendBuffRate);

    private float[] TranscendBuffRateParam => _transcendBuffRateParam ??= RowParse.ToFloatArray(_TranscendBuffRate);

    public bool IsDash => _DashTime > 0f;

    public bool HasDashBuff => Array.IndexOf(BuffTypeParam, "Dash") >= 0;

    /// <summary>The buff's rate per ascend level; 0 past the end of the list.</summary>
    public float GetAscendBuffRate(int index) => At(AscendBuffRateParam, index);

    /// <summary>The buff's rate per transcend level; 0 past the end of the list.</summary>
    public float GetTranscendBuffRate(int index) => At(TranscendBuffRateParam, index);

    /// <summary>The cooldown shortened by the owner's final <c>COOLDOWN</c> stat.</summary>
    public float GetCooldown(double cooldownStat) => _CoolTime * (1f - (float)cooldownStat);

    /// <summary>
    /// The buff's value at the given levels. Lists of unequal length are a data error that is
    /// logged; a position past the end of a list counts as 0.
    /// </summary>
    public float GetBuffValue(int index, long skillDataLevel, long ascendSkillLevel, long transcendSkillLevel)
    {
        if (BuffValueParam.Length != BuffRateParam.Length)
        {
            DebugLogWrapper.LogError("BuffValue와 BuffRate 값 인덱스 불일치 key : " + _Key + ", BuffValue : " + _BuffValue + ", BuffRate : " + _BuffRate);
        }

        return At(BuffValueParam, index)
            + (At(BuffRateParam, index) * skillDataLevel)
            + (GetAscendBuffRate(index) * ascendSkillLevel)
            + (GetTranscendBuffRate(index) * transcendSkillLevel);
    }

    public float GetDamageRate(long skillDataLevel, long ascendSkillLevel, long transcendSkillLevel) =>
        _Dmg + (_DmgRate * skillDataLevel) + (_AscendDmgRate * ascendSkillLevel) + (_TranscendDmgRate * transcendSkillLevel);

    /// <summary>"prev (+next)", the bonus part in the upgrade colour.</summary>
    public static string CreateBonusStatText(string prev, string next, Color upgradeColor) =>
        prev + " " + RichText.Color("(+" + next + ")", upgradeColor);

    /// <summary>"prev > next" in the upgrade colour.</summary>
    public static string CreateCompareStatText(string prev, string next, Color upgradeColor) =>
        RichText.Color(prev + " > " + next, upgradeColor);

    private static float At(float[] list, int index) => index >= 0 && index < list.Length ? list[index] : 0f;
}
