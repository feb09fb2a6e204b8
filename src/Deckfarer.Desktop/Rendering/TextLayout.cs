/*
 * Turns styled text into positioned runs by measurement alone, and searches for the font size that
 * fits a box. Layout first has Split cut the spans into pieces, a word or a CJK character with the
 * spaces after it, and break pieces wider than a given line width into letters. It then fills
 * lines greedily, keeps glued pieces together and merges neighbours into the runs of a new
 * TextLayout. BestFitSize repeats that whole pass for each size it tries. The piece list and the
 * brokeWords flag are scratch state overwritten by each pass, so one layouter cannot run two
 * layouts at once.
 */
using Deckfarer.Engine;

namespace Deckfarer.Desktop.Rendering;

/// <summary>A stretch of text in one style: part of a source string.</summary>
internal readonly record struct StyledSpan(string source, int start, int length, bool bold, bool italic, Color? color)
{
    public static StyledSpan Plain(string text, bool bold = false, bool italic = false) => new(text, 0, text.Length, bold, italic, null);
}

/// <summary>A placed run of one style on one line, in the text rectangle's units (top-left origin).</summary>
internal struct LaidRun
{
    public string source;
    public int start;
    public int length;
    public bool bold;
    public bool italic;
    /// <summary>
    /// Null takes the text's own tint when drawn; a set colour replaces it but is still faded by
    /// the tint's alpha.
    /// </summary>
    public Color? color;
    /// <summary>
    /// Measured from the start of the line before alignment, which the renderer adds.
    /// </summary>
    public float x;
    public float lineTop;
    public int line;
}

/// <summary>Lines of placed runs at one font size; what the renderer draws for a text.</summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Kept in line order: the renderer stops at the first run beyond the visible lines, so a run
    /// out of order could go undrawn.
    /// </summary>
    public readonly List<LaidRun> runs = new();
    /// <summary>
    /// One entry per line, empty lines included, not counting spaces at the line's end.
    /// </summary>
    public readonly List<float> lineWidths = new();
    public int fontSize;
    public float lineHeight;
    /// <summary>True when some word was wider than the box and had to be broken between letters.</summary>
    public bool brokeWords;
    public int lineCount => lineWidths.Count;
    public float width => lineWidths.Count == 0 ? 0 : lineWidths.Max();
    public float height => lineCount == 0 ? 0 : lineHeight * lineCount;
}

/// <summary>
/// Breaks styled text into lines: at spaces, between CJK characters (never before closing
/// punctuation), at explicit line breaks, and between letters only when a word alone is wider than
/// the line. Finds the best-fit font size. Works on measurements only, so it runs without a GPU.
/// </summary>
internal sealed class TextLayouter
{
    private readonly ITextMeasurer measurer;
    private readonly List<Piece> pieces = new();

    public TextLayouter(ITextMeasurer measurer) => this.measurer = measurer;

    private struct Piece
    {
        public int span;
        public int start;
        public int contentLength;
        /// <summary>
        /// Counted apart from the content so that spaces can hang past the edge without forcing a
        /// wrap.
        /// </summary>
        public int trailingSpaces;
        /// <summary>
        /// False glues the piece to the one before it, as with "ld" when only the "bo" of "bold" is
        /// in another style.
        /// </summary>
        public bool breakBefore;
        public bool newline;
        public float contentWidth;
        public float fullWidth;
    }

    /// <summary>Lays out <paramref name="spans"/> at <paramref name="size"/>; <paramref name="maxWidth"/> null means no wrapping.</summary>
    public TextLayout Layout(IReadOnlyList<StyledSpan> spans, int size, float? maxWidth, float lineSpacing = 1f)
    {
        var layout = new TextLayout { fontSize = size, lineHeight = measurer.LineHeight(size) * lineSpacing };
        // Splitting only ever sets this flag, so a value left from a larger size would make
        // BestFitSize reject a smaller one that fits.
        brokeWords = false;
        Split(spans, size, maxWidth);
        layout.brokeWords = brokeWords;

        int line = 0;
        float x = 0, lineContentWidth = 0;
        bool lineEmpty = true;
        int i = 0;
        while (i < pieces.Count)
        {
            var piece = pieces[i];
            if (piece.newline)
            {
                // Recorded even when nothing stands on the line, so "a\n\nb" gives three lines.
                layout.lineWidths.Add(lineContentWidth);
                line++; x = 0; lineContentWidth = 0; lineEmpty = true;
                i++;
                continue;
            }
            // The unbreakable group starting here: this piece and those glued to it.
            int end = i + 1;
            float groupContent = piece.contentWidth, groupFull = piece.fullWidth;
            while (end < pieces.Count && !pieces[end].breakBefore && !pieces[end].newline)
            {
                groupContent = groupFull + pieces[end].contentWidth;
                groupFull += pieces[end].fullWidth;
                end++;
            }
            // With a limit of 85 and words 40 wide, 45 with their space, the second word ends at
            // 45 + 40 = 85 and stays, while the third would end at 130 and wraps. An empty line
            // accepts a group of any width, since wrapping again would only add a blank line. The
            // 0.01 absorbs float rounding.
            if (maxWidth is float limit && !lineEmpty && x + groupContent > limit + 0.01f)
            {
                layout.lineWidths.Add(lineContentWidth);
                line++; x = 0; lineContentWidth = 0; lineEmpty = true;
            }
            for (int k = i; k < end; k++)
            {
                var p = pieces[k];
                var span = spans[p.span];
                int length = p.contentLength + p.trailingSpaces;
                if (length > 0)
                    AddRun(layout, span, p.start, length, x, line);
                // Spaces count towards the width only once a later piece with content follows them
                // on the line.
                if (p.contentLength > 0) lineContentWidth = x + p.contentWidth;
                x += p.fullWidth;
            }
            lineEmpty = false;
            i = end;
        }
        // No break follows the last line, so it is added here; empty input therefore still has one
        // line of width 0.
        layout.lineWidths.Add(lineContentWidth);
        for (int r = 0; r < layout.runs.Count; r++)
        {
            var run = layout.runs[r];
            run.lineTop = run.line * layout.lineHeight;
            layout.runs[r] = run;
        }
        return layout;
    }

    /// <summary>
    /// The largest size in [<paramref name="minSize"/>, <paramref name="maxSize"/>] whose layout fits
    /// the box (no word broken between letters, all lines inside); <paramref name="minSize"/> when none fits.
    /// </summary>
    public int BestFitSize(IReadOnlyList<StyledSpan> spans, int minSize, int maxSize, float boxWidth, float boxHeight, bool wrap, float lineSpacing = 1f)
    {
        if (maxSize < minSize) maxSize = minSize;
        int low = minSize, high = maxSize, best = minSize;
        // Binary search, which relies on every size below a fitting one fitting too. For 10 to 13
        // with 11 the largest fit: 11 fits, 12 fails, the range is empty and 11 is returned.
        while (low <= high)
        {
            int mid = (low + high) / 2;
            var layout = Layout(spans, mid, wrap ? boxWidth : null, lineSpacing);
            // The width test is needed besides brokeWords: without wrapping no word is ever
            // broken, and glued pieces can overflow together although each fits alone.
            bool fits = !layout.brokeWords && layout.height <= boxHeight + 0.01f && layout.width <= boxWidth + 0.01f;
            if (fits) { best = mid; low = mid + 1; }
            else high = mid - 1;
        }
        return best;
    }

    private static void AddRun(TextLayout layout, in StyledSpan span, int start, int length, float x, int line)
    {
        // Pieces of one span that follow each other on a line become one run.
        if (layout.runs.Count > 0)
        {
            var last = layout.runs[^1];
            // The character ranges must touch and come from the same string instance, because a
            // run is drawn as one slice of its source. The merged run keeps its first x.
            if (last.line == line && ReferenceEquals(last.source, span.source) && last.start + last.length == start
                && last.bold == span.bold && last.italic == span.italic && last.color == span.color)
            {
                last.length += length;
                layout.runs[^1] = last;
                return;
            }
        }
        layout.runs.Add(new LaidRun
        {
            source = span.source, start = start, length = length, bold = span.bold, italic = span.italic,
            color = span.color, x = x, line = line,
        });
    }

    private void Split(IReadOnlyList<StyledSpan> spans, int size, float? maxWidth)
    {
        pieces.Clear();
        // Declared outside the span loop so that a style change inside a word does not allow a
        // line break there.
        bool breakNext = true;
        for (int s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            int end = span.start + span.length;
            int pieceStart = -1, contentEnd = -1;
            bool pieceBreak = false;
            for (int c = span.start; c < end; c++)
            {
                char ch = span.source[c];
                if (ch == '\r') continue;
                if (ch == '\n')
                {
                    Close(s, span, ref pieceStart, contentEnd, c, pieceBreak, size);
                    pieces.Add(new Piece { span = s, newline = true, breakBefore = true });
                    breakNext = true;
                    continue;
                }
                if (ch == ' ' || ch == '\t' || ch == '\u3000')
                {
                    if (pieceStart < 0) { pieceStart = c; contentEnd = c; pieceBreak = breakNext; }
                    breakNext = true;
                    continue;
                }
                bool cjk = IsCjk(ch);
                bool closing = IsClosingPunctuation(ch);
                // A piece also ends where spaces followed its content (contentEnd < c), so content
                // and trailing spaces each stay one unbroken range.
                bool startsNew = pieceStart < 0 || contentEnd < c || (cjk && !closing) || breakNext;
                if (startsNew)
                {
                    if (pieceStart >= 0) Close(s, span, ref pieceStart, contentEnd, c, pieceBreak, size);
                    pieceStart = c;
                    // In "日本。" the mark becomes a piece of its own, but without a break before it,
                    // so it moves to the next line together with "本".
                    pieceBreak = breakNext && !closing;
                }
                contentEnd = c + 1;
                // A line may break after a CJK character without a space; after other characters
                // it takes a space or a line break.
                breakNext = cjk;
            }
            if (pieceStart >= 0) Close(s, span, ref pieceStart, contentEnd, end, pieceBreak, size);
        }

        if (maxWidth is float limit) BreakLongWords(spans, size, limit);
    }

    private void Close(int spanIndex, in StyledSpan span, ref int pieceStart, int contentEnd, int end, bool breakBefore, int size)
    {
        if (pieceStart < 0) return;
        if (contentEnd < pieceStart) contentEnd = pieceStart;
        var piece = new Piece
        {
            span = spanIndex, start = pieceStart, contentLength = contentEnd - pieceStart,
            trailingSpaces = end - contentEnd, breakBefore = breakBefore,
        };
        piece.contentWidth = Measure(span, piece.start, piece.contentLength, size);
        piece.fullWidth = piece.trailingSpaces == 0 ? piece.contentWidth : Measure(span, piece.start, piece.contentLength + piece.trailingSpaces, size);
        pieces.Add(piece);
        pieceStart = -1;
    }

    /// <summary>A word wider than the line on its own is broken between its letters.</summary>
    private void BreakLongWords(IReadOnlyList<StyledSpan> spans, int size, float limit)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            // Single characters are left alone even when too wide, as they cannot be divided
            // further.
            if (piece.newline || piece.contentLength <= 1 || piece.contentWidth <= limit + 0.01f) continue;
            var span = spans[piece.span];
            pieces.RemoveAt(i);
            for (int c = 0; c < piece.contentLength; c++)
            {
                bool last = c == piece.contentLength - 1;
                var letter = new Piece
                {
                    span = piece.span, start = piece.start + c, contentLength = 1,
                    trailingSpaces = last ? piece.trailingSpaces : 0, breakBefore = c > 0 || piece.breakBefore,
                };
                letter.contentWidth = Measure(span, letter.start, 1, size);
                letter.fullWidth = last ? Measure(span, letter.start, 1 + letter.trailingSpaces, size) : letter.contentWidth;
                pieces.Insert(i + c, letter);
            }
            // Skips the inserted letters: a 5-letter word at index 2 fills 2 to 6, and the loop
            // goes on at 7.
            i += piece.contentLength - 1;
            brokeWords = true;
        }
    }

    private bool brokeWords;

    /// <summary>
    /// Italic is not passed on because it is drawn as a slant of the upright glyphs, so it leaves
    /// the advance widths unchanged.
    /// </summary>
    private float Measure(in StyledSpan span, int start, int length, int size) =>
        measurer.MeasureWidth(span.source, start, length, span.bold, size);

    /// <summary>
    /// The ranges also take in kana, Hangul, full-width forms and CJK punctuation such as "。", so a
    /// line may break after those marks too.
    /// </summary>
    internal static bool IsCjk(char ch) =>
        (ch >= '\u2E80' && ch <= '\u9FFF') || (ch >= '\uF900' && ch <= '\uFAFF') || (ch >= '\uFF00' && ch <= '\uFFEF') || (ch >= '\uAC00' && ch <= '\uD7AF');

    /// <summary>Marks a line may not start with.</summary>
    internal static bool IsClosingPunctuation(char ch) => ch switch
    {
        '、' or '。' or '，' or '．' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '】' or '〉' or '》' or '〕' or 'ー' or '…'
            or ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '%' => true,
        _ => false,
    };
}
