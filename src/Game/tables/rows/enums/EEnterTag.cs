namespace Vantor;

/// <summary>The kind of a map entry point; system entries are the stages of the run.</summary>
public enum EEnterTag
{
    none = 0,
    system = 1,
}
