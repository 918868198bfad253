namespace Halvik.Extensions;

/// <summary>Flags stored as integers in saved records: 1 is true, anything else false.</summary>
public static class BoolExtensions
{
    public static int SwapBoolAndInt(this bool value) => value ? 1 : 0;

    public static bool SwapBoolAndInt(this int value) => value == 1;
}
