namespace Vexmoor.Desktop.Rendering;

/// <summary>How far the pen moves for each character at the size being laid out.</summary>
public interface IGlyphAdvance
{
    float Advance(char c);
}

/// <summary>One laid-out line: <see cref="Length"/> characters of the text from <see cref="Start"/>, without the
/// spaces at a wrap, <see cref="Width"/> pixels wide.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a text into lines: at every line feed, and when wrapping, before a word that would cross the width
/// (the spaces at the break are dropped). A word longer than the whole width is broken between characters.
/// Without wrapping only line feeds break. Works into a list the caller keeps, so laying out allocates nothing.
/// </summary>
public static class TextLayout
{
    public static void Layout<TMetrics>(string text, float maxWidth, bool wrap, TMetrics metrics, List<TextLine> lines)
        where TMetrics : IGlyphAdvance
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        if (text.Length == 0) return;
        wrap &= maxWidth > 0;

        int n = text.Length;
        int lineStart = 0, lineEnd = 0;
        float lineWidth = 0f, pen = 0f;
        int i = 0;
        while (i < n)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
                i++;
                lineStart = lineEnd = i;
                lineWidth = pen = 0f;
                continue;
            }
            if (c == '\r')
            {
                i++;
                continue;
            }
            if (c == ' ')
            {
                pen += metrics.Advance(c);
                i++;
                continue;
            }

            int j = i;
            float word = 0f;
            while (j < n && text[j] is not (' ' or '\n' or '\r'))
                word += metrics.Advance(text[j++]);

            if (wrap && pen + word > maxWidth)
            {
                // The word starts a new line; leading spaces that push it over are dropped as well.
                if (lineEnd > lineStart) lines.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
                lineStart = lineEnd = i;
                lineWidth = pen = 0f;
            }

            if (wrap && pen + word > maxWidth)
            {
                // Only a word longer than a whole line gets here: cut it where the width runs out.
                for (int k = i; k < j; k++)
                {
                    float a = metrics.Advance(text[k]);
                    if (k > lineStart && pen + a > maxWidth)
                    {
                        lines.Add(new TextLine(lineStart, k - lineStart, pen));
                        lineStart = k;
                        pen = 0f;
                    }
                    pen += a;
                }
            }
            else
            {
                pen += word;
            }
            lineEnd = j;
            lineWidth = pen;
            i = j;
        }
        lines.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
    }
}
