/*
 * Turns styled runs into placed segments through one call to Build, which first discards the
 * previous result. SplitIntoAtoms cuts the text into pieces, then one pass measures them, gives
 * each an x within its line and breaks lines, recording every line as an index range over the atom
 * list. Alignment needs the finished line widths and total height, so a second pass places the
 * lines from the top down and emits the segments.
 */
namespace Engine;

/// <summary>
/// Lays styled runs out in a rectangle: word wrapping at spaces (a word longer than the width stays
/// whole on its own line), explicit newlines, per-line horizontal alignment and block vertical alignment.
/// Pieces of a line are bottom-aligned.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextSegment> segments = new();
    /// <summary>
    /// Filled twice in one Build: first with the raw pieces, newlines included, then with the
    /// placed pieces only, which the ranges in LineInfo index.
    /// </summary>
    private readonly List<Atom> atoms = new();
    private readonly List<LineInfo> lines = new();

    /// <summary>
    /// A live view, not a copy: the next Build clears and refills it.
    /// </summary>
    public IReadOnlyList<TextSegment> Segments => segments;

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 ContentSize { get; private set; }

    /// <summary>
    /// Zero before the first Build and at least one after it, since the end of the text closes a
    /// line even without runs.
    /// </summary>
    public int LineCount => lines.Count;

    private struct Atom
    {
        public string Text;
        public int Run;
        public bool Space;
        public float X;
        public float Width;
        public float Height;
        public float Spacing;
        public int Line;
    }

    private struct LineInfo
    {
        public int First;
        public int Count;
        public float Width;
        public float Height;
    }

    public void Build(IReadOnlyList<TextRun> runs, Rect rect, TextAnchor anchor, bool wrap, float spacingEm,
        float lineSpacing, float baseSize, FontFace? font, ITextMeasurer measurer)
    {
        segments.Clear();
        atoms.Clear();
        lines.Clear();
        float maxWidth = rect.Width;

        var line = new LineInfo { First = 0 };
        float x = 0f;
        float contentEnd = 0f;
        bool lineHasWord = false;
        float lineHeight = 0f;
        bool skipLeadingSpaces = false;

        void EndLine(bool forced)
        {
            // Trailing spaces take no room at a line end.
            while (atoms.Count > line.First && atoms[^1].Space) atoms.RemoveAt(atoms.Count - 1);
            line.Count = atoms.Count - line.First;
            line.Width = contentEnd;
            // The tallest piece decides, trimmed spaces included. A line without pieces, like the
            // middle one of "a\n\nb", is measured as an empty string at the base size. With line
            // spacing 1.5, a height of 20 becomes 30.
            line.Height = (lineHeight > 0f ? lineHeight : measurer.Measure("", font, baseSize, 0f, FontStyle.Normal).Y) * lineSpacing;
            lines.Add(line);
            line = new LineInfo { First = atoms.Count };
            x = 0f;
            contentEnd = 0f;
            lineHasWord = false;
            lineHeight = 0f;
            skipLeadingSpaces = !forced;
        }

        SplitIntoAtoms(runs);
        // The loop reads ahead in this copy while it refills atoms with the placed pieces.
        var pieces = new List<Atom>(atoms);
        atoms.Clear();

        for (int a = 0; a < pieces.Count; a++)
        {
            var atom = pieces[a];
            if (atom.Text == "\n")
            {
                EndLine(true);
                skipLeadingSpaces = false;
                continue;
            }
            var run = runs[atom.Run];
            var style = Style(run);
            atom.Spacing = TextMeasure.SpacingPixels(spacingEm, run.Size);
            var m = measurer.Measure(atom.Text, font, run.Size, atom.Spacing, style);
            atom.Width = m.X;
            atom.Height = m.Y;

            if (atom.Space)
            {
                if (skipLeadingSpaces && !lineHasWord) continue;
            }
            else if (wrap && lineHasWord && (a == 0 || pieces[a - 1].Space || pieces[a - 1].Text == "\n"))
            {
                float wordWidth = WordWidth(pieces, a, runs, spacingEm, font, measurer);
                float start = x;
                if (start + wordWidth > maxWidth + 0.001f)
                {
                    EndLine(false);
                }
            }

            atom.X = x;
            atom.Line = lines.Count;
            // Spacing separates neighbouring pieces but is left out of the line's width. With
            // widths 30, 5, 30 and spacing 1, the second word starts at 37 and the line is 67
            // wide.
            x += atom.Width + atom.Spacing;
            if (!atom.Space)
            {
                contentEnd = atom.X + atom.Width;
                lineHasWord = true;
                skipLeadingSpaces = false;
            }
            lineHeight = MathF.Max(lineHeight, atom.Height);
            atoms.Add(atom);
        }
        EndLine(true);

        float total = 0f, widest = 0f;
        foreach (var l in lines)
        {
            total += l.Height;
            widest = MathF.Max(widest, l.Width);
        }
        ContentSize = new Vector2(widest, total);

        // Y points up, so fraction 0 rests the block on the bottom edge and 1 hangs it from the
        // top. In a height of 100, a block of 40 at 0.5 has its top at 40 + 30 = 70 above YMin.
        float blockTop = rect.YMin + total + (rect.Height - total) * anchor.Vertical();
        float h = anchor.Horizontal();
        float top = blockTop;
        for (int li = 0; li < lines.Count; li++)
        {
            var l = lines[li];
            float left = rect.XMin + (rect.Width - l.Width) * h;
            float bottom = top - l.Height;
            int i = l.First, end = l.First + l.Count;
            while (i < end)
            {
                // Merge neighbours of one run into one segment to keep draw calls few.
                int j = i + 1;
                while (j < end && atoms[j].Run == atoms[i].Run) j++;
                var first = atoms[i];
                var last = atoms[j - 1];
                string text = j - i == 1 ? first.Text : Concat(i, j);
                float height = 0f;
                for (int k = i; k < j; k++) height = MathF.Max(height, atoms[k].Height);
                var run = runs[first.Run];
                // Reaches from the first piece's left edge to the last one's right edge, and sits
                // on the line's bottom, so extra line spacing opens above the text.
                var r = new Rect(left + first.X, bottom, last.X + last.Width - first.X, height);
                segments.Add(new TextSegment(text, r, run.Color, run.Size, first.Spacing, Style(run), run.Link, li));
                i = j;
            }
            top = bottom;
        }
    }

    private string Concat(int from, int to)
    {
        var sb = new System.Text.StringBuilder();
        for (int k = from; k < to; k++) sb.Append(atoms[k].Text);
        return sb.ToString();
    }

    private static FontStyle Style(TextRun run) =>
        (run.Bold ? FontStyle.Bold : FontStyle.Normal) | (run.Italic ? FontStyle.Italic : FontStyle.Normal);

    /// <summary>
    /// Sums the pieces up to the next space or newline, across runs, with spacing between pieces
    /// but none after the last.
    /// </summary>
    private static float WordWidth(List<Atom> pieces, int from, IReadOnlyList<TextRun> runs, float spacingEm, FontFace? font, ITextMeasurer measurer)
    {
        float w = 0f;
        for (int k = from; k < pieces.Count && !pieces[k].Space && pieces[k].Text != "\n"; k++)
        {
            var run = runs[pieces[k].Run];
            float sp = TextMeasure.SpacingPixels(spacingEm, run.Size);
            if (k > from) w += sp;
            w += measurer.Measure(pieces[k].Text, font, run.Size, sp, Style(run)).X;
        }
        return w;
    }

    /// <summary>Cuts every run into words, runs of spaces and single newlines.</summary>
    private void SplitIntoAtoms(IReadOnlyList<TextRun> runs)
    {
        for (int r = 0; r < runs.Count; r++)
        {
            var s = runs[r].Text;
            int i = 0;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '\r') { i++; continue; }
                if (c == '\n')
                {
                    atoms.Add(new Atom { Text = "\n", Run = r });
                    i++;
                    continue;
                }
                bool space = c == ' ' || c == '\t';
                int j = i + 1;
                while (j < s.Length && s[j] != '\n' && s[j] != '\r' && (s[j] == ' ' || s[j] == '\t') == space) j++;
                // Carriage returns are dropped, so "a  b\r\n" yields "a", two spaces as one piece,
                // "b" and a newline.
                atoms.Add(new Atom { Text = s[i..j], Run = r, Space = space });
                i = j;
            }
        }
    }
}
