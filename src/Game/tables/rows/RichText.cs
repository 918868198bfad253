using System.Globalization;
using Game.Platform.Rendering;

namespace Vantor;

/// <summary>The rich-text colour tag that row texts wrap their highlights in.</summary>
internal static class RichText
{
    public static string Color(string text, Color color)
    {
        var c = color.ToColor32();
        return string.Create(CultureInfo.InvariantCulture, $"<color=#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}>{text}</color>");
    }
}
