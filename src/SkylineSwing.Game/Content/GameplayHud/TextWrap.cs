using System.Text;

namespace SkylineSwing.Game.Content.GameplayHud;

/// <summary>Breaks text into lines for labels, which draw one line per line break and never wrap on their own.</summary>
public static class TextWrap
{
    /// <summary>Mission text on the instruction panel: characters per line at its font size.</summary>
    public const int InstructionLine = 38;

    /// <summary>A commander's line on the dialogue panel: characters per line at its font size.</summary>
    public const int DialogueLine = 52;

    /// <summary>
    /// <paramref name="text"/> with line breaks between words so that no line is longer than
    /// <paramref name="maxCharacters"/>; a longer word gets a line of its own. Existing breaks are kept.
    /// </summary>
    public static string Wrap(string text, int maxCharacters)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxCharacters, 1);
        var result = new StringBuilder(text.Length + 8);
        foreach (var paragraph in text.Split('\n'))
        {
            if (result.Length > 0) result.Append('\n');
            int lineLength = 0;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (lineLength > 0 && lineLength + 1 + word.Length > maxCharacters)
                {
                    result.Append('\n');
                    lineLength = 0;
                }
                else if (lineLength > 0)
                {
                    result.Append(' ');
                    lineLength++;
                }
                result.Append(word);
                lineLength += word.Length;
            }
        }
        return result.ToString();
    }
}
