/*
 * Lists the emoji uses whose target name, quoted icon name or package with version is absent from
 * the licence text.
 */
namespace Nivora.ArtBaker;

/// <summary>Every third-party picture the tool writes must have its entry in content/LICENSES.</summary>
public static class LicenceCheck
{
    public static List<string> Missing(string licences, Icons.Emoji emoji)
    {
        var text = File.Exists(licences) ? File.ReadAllText(licences) : "";
        // Used must be filled before this runs, as only recorded uses are checked. Distinct folds
        // repeats of one icon and target into one line.
        return emoji.Used
            .Where(u => !text.Contains(u.UsedAs, StringComparison.Ordinal) || !text.Contains($"\"{u.Icon}\"", StringComparison.Ordinal)
                || !text.Contains($"{Icons.Emoji.Package} {emoji.Version}", StringComparison.Ordinal))
            .Select(u => $"{u.UsedAs} (emoji \"{u.Icon}\" of {Icons.Emoji.Package} {emoji.Version})")
            .Distinct()
            .ToList();
    }
}
