using System.Text;

namespace PitchDuel.Game.Content;

/// <summary>
/// The privacy policy as the game shows it: PRIVACY.md, shipped beside the program, turned from its few
/// Markdown marks (headings, bold, code, list items wrapped over several lines) into plain paragraphs.
/// </summary>
public static class PrivacyPolicyText
{
    /// <summary>The policy's file name beside the program.</summary>
    public const string FileName = "PRIVACY.md";

    /// <summary>What the page says when the file is missing or cannot be read.</summary>
    public const string Missing =
        "The privacy policy file (PRIVACY.md) is missing from the game's folder. Use POLICY ONLINE to read it on the web.";

    /// <summary>The policy read from <paramref name="folder"/> (the program's folder by default), or <see cref="Missing"/>.</summary>
    public static string Read(string? folder = null)
    {
        string path = Path.Combine(folder ?? AppContext.BaseDirectory, FileName);
        try
        {
            return File.Exists(path) ? FromMarkdown(File.ReadAllText(path)) : Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Missing;
        }
    }

    /// <summary>
    /// Plain paragraphs from Markdown text: a heading, a list item or a run of lines becomes one paragraph,
    /// paragraphs are separated by a blank line, and the emphasis and code marks are dropped.
    /// </summary>
    public static string FromMarkdown(string markdown)
    {
        var paragraphs = new List<string>();
        var current = new StringBuilder();
        void Flush()
        {
            if (current.Length > 0) paragraphs.Add(current.ToString());
            current.Clear();
        }

        foreach (string raw in markdown.Replace("\r\n", "\n").Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0)
            {
                Flush();
                continue;
            }
            bool heading = line.StartsWith('#');
            bool item = line.StartsWith("- ", StringComparison.Ordinal) || line.StartsWith("* ", StringComparison.Ordinal);
            if (heading || item) Flush();
            if (heading) line = line.TrimStart('#').Trim();
            if (item) line = "- " + line[2..].Trim();
            line = line.Replace("**", "").Replace("__", "").Replace("`", "");
            if (current.Length > 0) current.Append(' ');
            current.Append(line);
            if (heading) Flush();
        }
        Flush();
        return string.Join("\n\n", paragraphs);
    }
}
