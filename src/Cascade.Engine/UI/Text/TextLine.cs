namespace Cascade.Engine;

/// <summary>One laid-out line of a text: a range of its characters and its width in canvas units.</summary>
public readonly record struct TextLine(int start, int length, float width);

/// <summary>Line breaking shared by layout and drawing, so both agree on every line.</summary>
internal static class TextBreaker
{
    private const float Tolerance = 0.001f;

    /// <summary>
    /// Breaks <paramref name="text"/> into lines at "\n" and, when <paramref name="maxWidth"/> is
    /// finite, between words so each line fits (a word wider than a line is split between letters).
    /// Appends the lines to <paramref name="lines"/> when given; returns their count.
    /// </summary>
    public static int Break(string text, float size, bool bold, float maxWidth, List<TextLine>? lines, out float widest)
    {
        widest = 0f;
        if (string.IsNullOrEmpty(text))
            return 0;
        ITextMeasurer m = TextMeasurer.current;
        int count = 0;
        int p = 0;
        int n = text.Length;
        while (true)
        {
            int e = text.IndexOf('\n', p);
            if (e < 0)
                e = n;
            int pe = e > p && text[e - 1] == '\r' ? e - 1 : e;
            count += Paragraph(text, p, pe, size, bold, maxWidth, m, lines, ref widest);
            if (e >= n)
                break;
            p = e + 1;
        }
        return count;
    }

    private static int Paragraph(string text, int s, int e, float size, bool bold, float maxWidth, ITextMeasurer m,
        List<TextLine>? lines, ref float widest)
    {
        if (float.IsPositiveInfinity(maxWidth) || s == e)
        {
            float w = m.MeasureWidth(text.AsSpan(s, e - s), size, bold);
            Add(lines, s, e - s, w, ref widest);
            return 1;
        }
        int count = 0;
        int ls = s;
        while (ls < e)
        {
            int fitEnd = -1;
            int fitTrimmed = ls;
            float fitWidth = 0f;
            int i = ls;
            while (i < e)
            {
                int j = i;
                while (j < e && text[j] == ' ')
                    j++;
                while (j < e && text[j] != ' ')
                    j++;
                int trimmed = j;
                while (trimmed > ls && text[trimmed - 1] == ' ')
                    trimmed--;
                float w = trimmed == ls ? 0f : m.MeasureWidth(text.AsSpan(ls, trimmed - ls), size, bold);
                if (w > maxWidth + Tolerance)
                    break;
                fitEnd = j;
                fitTrimmed = trimmed;
                fitWidth = w;
                i = j;
            }

            if (fitEnd < 0)
            {
                // The first word alone is too wide: as many letters as fit, at least one.
                int k = 1;
                float kWidth = m.MeasureWidth(text.AsSpan(ls, 1), size, bold);
                while (ls + k < e && text[ls + k] != ' ')
                {
                    float w = m.MeasureWidth(text.AsSpan(ls, k + 1), size, bold);
                    if (w > maxWidth + Tolerance)
                        break;
                    k++;
                    kWidth = w;
                }
                Add(lines, ls, k, kWidth, ref widest);
                count++;
                ls += k;
            }
            else
            {
                Add(lines, ls, fitTrimmed - ls, fitWidth, ref widest);
                count++;
                ls = fitEnd;
            }
            while (ls < e && text[ls] == ' ')
                ls++;
        }
        return count;
    }

    private static void Add(List<TextLine>? lines, int start, int length, float width, ref float widest)
    {
        lines?.Add(new TextLine(start, length, width));
        if (width > widest)
            widest = width;
    }
}
