/*
 * Finds texts that would show up as gaps, in two ways. Keys written as literals are picked out of
 * the game sources with a pattern and must be listed in RequiredTexts. Keys and messages computed
 * from enum values or numbers cannot be found that way, so the second test loads the tables,
 * produces those texts in each of two languages and looks for gap markers.
 */
using System.Text.RegularExpressions;
using Game.Content;
using Game.Localization;
using Game.Online;
using Game.Platform.Hosting;
using Halvik.Extensions;
using Vantor;
using Registry = Vantor.Tables;

namespace Game.Tests.Content;

/// <summary>Every text the code shows by name is in the shipped localisation, in English and Korean.</summary>
public sealed partial class ShownTextsTests
{
    /// <summary>
    /// Captures a plain string literal given as the first argument, even on the next line:
    /// ToLocalize("SETTING_SAVE_COMPLETE") yields that key. A variable, a constant or an
    /// interpolated string does not match.
    /// </summary>
    [GeneratedRegex("(?:ToLocalize|SetTextMassage|ConfirmAndQuit)\\(\\s*\"([A-Za-z0-9_]+)\"")]
    private static partial Regex ShownKey();

    [Fact]
    public void Keys_written_in_the_game_code_are_listed_as_required()
    {
        var gameSources = Path.Combine(Path.GetDirectoryName(ContentPaths.Sources)!, "src", "Game");
        var missing = new SortedSet<string>();
        var found = new HashSet<string>();
        foreach (var file in Directory.EnumerateFiles(gameSources, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj can hold generated C# files, which are not part of the
            // written game code.
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                continue;
            }

            foreach (Match match in ShownKey().Matches(File.ReadAllText(file)))
            {
                var key = match.Groups[1].Value;
                found.Add(key);
                if (!RequiredTexts.Keys.Contains(key))
                {
                    missing.Add(key + " (" + Path.GetFileName(file) + ")");
                }
            }
        }

        // A key known to be in the code proves that the pattern still matches; a scan that found
        // nothing would leave missing empty and pass.
        Assert.Contains("SETTING_SAVE_COMPLETE", found);
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(ELanguage.English)]
    [InlineData(ELanguage.Korean)]
    public void Texts_the_code_builds_from_names_are_all_present(ELanguage language)
    {
        using var host = new HeadlessHost();
        Registry.LoadFromResources();
        // Set before any text is fetched, so each case reads its own language.
        LocalizeManager.SetLanguage(language);

        var shown = new List<(string What, string Text)>();
        foreach (var code in Enum.GetValues<EErrorCode>())
        {
            shown.Add((code.ToString(), code.ToErrorMessageText()));
        }

        foreach (var result in new[] { Game.Platform.Net.WebRequestResult.ConnectionError, Game.Platform.Net.WebRequestResult.ProtocolError, Game.Platform.Net.WebRequestResult.DataProcessingError })
        {
            shown.Add((result.ToString(), result.ToErrorMessageText()));
        }

        foreach (var day in Enum.GetValues<DayOfWeek>())
        {
            shown.Add((day.ToString(), LocalizeManager.ToLocalize(day.ToStringForDayOfWeek())));
        }

        foreach (var type in Enum.GetValues<EItemType>())
        {
            shown.Add((type.ToString(), LocalizeManager.ToLocalize(type.ToTypeNameKey())));
        }

        // These enum names serve as localisation keys themselves, without a conversion.
        foreach (var name in Enum.GetNames<EGrade>().Concat(Enum.GetNames<ELanguage>()))
        {
            shown.Add((name, LocalizeManager.ToLocalize(name)));
        }

        shown.Add(("toast", LocalizeManager.ToLocalize(Game.UI.RewardToast.DefaultTitleKey)));

        // The largest count reaches the highest ten-thousand step.
        shown.Add(("steps", long.MaxValue.ConvertToTenthousandUnits()));
        // The first number splits into groups of four digits as 1, 2345 and 6789, so it has a
        // value at three steps. The second is 1 followed by three groups of zeros, so only its
        // highest step has a value.
        shown.Add(("steps", 1_2345_6789L.ConvertToTenthousandUnits()));
        shown.Add(("steps", 1_0000_0000_0000L.ConvertToTenthousandUnits()));

        // Looks for the markers anywhere in a text, so a gap inside a longer composed message is
        // found as well as one that fills the whole text.
        var gaps = shown.Where(s => s.Text.Contains("[-", StringComparison.Ordinal) || s.Text.Contains("[EMPTY]", StringComparison.Ordinal) || s.Text.Length == 0);
        Assert.Empty(gaps);
    }
}
