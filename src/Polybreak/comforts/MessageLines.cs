using System.Text;

namespace Polybreak.Comforts;

/// <summary>Breaks a message into lines that fit a panel, since interface text is drawn on one line per "\n".</summary>
public static class MessageLines
{
    /// <summary>
    /// Lines of at most <paramref name="width"/> characters, broken at spaces; a longer word (a path) breaks
    /// after its last separator that fits, or at the width when it has none. Line breaks in the text stay.
    /// </summary>
    public static string Wrap(string text, int width)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        var result = new StringBuilder(text.Length + 8);
        var paragraphs = text.Split('\n');
        for (int p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0) result.Append('\n');
            WrapParagraph(paragraphs[p], width, result);
        }
        return result.ToString();
    }

    private static void WrapParagraph(string paragraph, int width, StringBuilder result)
    {
        int lineLength = 0;
        foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var rest = word.AsSpan();
            if (lineLength > 0 && lineLength + 1 + rest.Length <= width)
            {
                result.Append(' ').Append(rest);
                lineLength += 1 + rest.Length;
                continue;
            }
            if (lineLength > 0) result.Append('\n');
            while (rest.Length > width)
            {
                int cut = rest[..width].LastIndexOfAny('/', '\\') + 1;
                if (cut <= 0) cut = width;
                result.Append(rest[..cut]).Append('\n');
                rest = rest[cut..];
            }
            result.Append(rest);
            lineLength = rest.Length;
        }
    }
}
