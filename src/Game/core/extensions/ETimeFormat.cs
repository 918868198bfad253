namespace Halvik.Extensions;

/// <summary>Timer text formats, longest first; the order caps how far a text may shorten.</summary>
public enum ETimeFormat
{
    DDHHMM = 0,
    DDHHMMSS = 1,
    HHMM = 2,
    HHMMSS = 3,
    MMSS = 4,
}
