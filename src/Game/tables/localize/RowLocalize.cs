/*
 * Holds the key and the texts of one row, each in a private field with a numbered attribute and a
 * read-only property over it. Languages picks the property for a language, and LocalizeManager
 * falls back to the English one when that text is null or empty.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One text in every language, by key. The CN column ships but is never shown.</summary>
[SerializeAbleClass]
public class RowLocalize : IRow<string>
{
    /// <summary>
    /// Declared non-null, but null! only silences the compiler; the field is null until it is
    /// filled.
    /// </summary>
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _Korean;

    [SerializeAbleField(2)]
    private string? _English;

    [SerializeAbleField(3)]
    private string? _JP;

    /// <summary>
    /// This column has no ELanguage value, so ids and enum values drift apart here: JP is 2 in the
    /// enum with id 3, tw is 3 with id 5, and Turkish is 17 with id 19. Never compute one from the
    /// other.
    /// </summary>
    [SerializeAbleField(4)]
    private string? _CN;

    [SerializeAbleField(5)]
    private string? _TW;

    [SerializeAbleField(6)]
    private string? _THAI;

    [SerializeAbleField(7)]
    private string? _VIEINAMESE;

    [SerializeAbleField(8)]
    private string? _FR;

    [SerializeAbleField(9)]
    private string? _Indonesian;

    [SerializeAbleField(10)]
    private string? _Dutch;

    [SerializeAbleField(11)]
    private string? _Spanish;

    [SerializeAbleField(12)]
    private string? _Potgueuse;

    [SerializeAbleField(13)]
    private string? _Italian;

    [SerializeAbleField(14)]
    private string? _German;

    [SerializeAbleField(15)]
    private string? _Malay;

    [SerializeAbleField(16)]
    private string? _Russian;

    [SerializeAbleField(17)]
    private string? _Hindi;

    [SerializeAbleField(18)]
    private string? _Arabic;

    [SerializeAbleField(19)]
    private string? _Turkish;

    /// <summary>
    /// Leaves the key and all texts null, so Key must not be relied on until the fields are set.
    /// </summary>
    public RowLocalize()
    {
    }

    /// <summary>
    /// The parameters follow the field ids, with cN between jP and tW. Nineteen neighbouring texts
    /// share one type, so the compiler will not notice two swapped arguments.
    /// </summary>
    public RowLocalize(string key, string? korean, string? english, string? jP, string? cN, string? tW, string? tHAI, string? vIEINAMESE, string? fR, string? indonesian, string? dutch, string? spanish, string? potgueuse, string? italian, string? german, string? malay, string? russian, string? hindi, string? arabic, string? turkish)
    {
        _Key = key;
        _Korean = korean;
        _English = english;
        _JP = jP;
        _CN = cN;
        _TW = tW;
        _THAI = tHAI;
        _VIEINAMESE = vIEINAMESE;
        _FR = fR;
        _Indonesian = indonesian;
        _Dutch = dutch;
        _Spanish = spanish;
        _Potgueuse = potgueuse;
        _Italian = italian;
        _German = german;
        _Malay = malay;
        _Russian = russian;
        _Hindi = hindi;
        _Arabic = arabic;
        _Turkish = turkish;
    }

    public string Key => _Key;

    public string? Korean => _Korean;

    /// <summary>
    /// Also the fallback for the other languages; if it is null too, a lookup without arguments
    /// gives an empty string.
    /// </summary>
    public string? English => _English;

    public string? JP => _JP;

    public string? CN => _CN;

    public string? TW => _TW;

    public string? THAI => _THAI;

    public string? VIEINAMESE => _VIEINAMESE;

    public string? FR => _FR;

    public string? Indonesian => _Indonesian;

    public string? Dutch => _Dutch;

    public string? Spanish => _Spanish;

    public string? Potgueuse => _Potgueuse;

    public string? Italian => _Italian;

    public string? German => _German;

    public string? Malay => _Malay;

    public string? Russian => _Russian;

    public string? Hindi => _Hindi;

    public string? Arabic => _Arabic;

    public string? Turkish => _Turkish;

    /// <summary>
    /// Has no field id, and unlike the texts it can be changed from outside after construction.
    /// </summary>
    public int Index { get; set; }
}
