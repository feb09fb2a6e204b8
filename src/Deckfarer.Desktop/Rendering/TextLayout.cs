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
/// punctuation or a small kana, and never inside a katakana word), at explicit line breaks, and
/// between letters only when a word alone is wider than the line. The last line of a CJK paragraph
/// never holds a single character: one more comes down with it. Finds the best-fit font size. Works
/// on measurements only, so it runs without a GPU.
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
        public int trailingSpaces;
        public bool breakBefore;
        public bool newline;
        public float contentWidth;
        public float fullWidth;
        /// <summary>Starts with a CJK character.</summary>
        public bool cjk;
    }

    /// <summary>Lays out <paramref name="spans"/> at <paramref name="size"/>; <paramref name="maxWidth"/> null means no wrapping.</summary>
    public TextLayout Layout(IReadOnlyList<StyledSpan> spans, int size, float? maxWidth, float lineSpacing = 1f)
    {
        brokeWords = false;
        Split(spans, size, maxWidth);
        forcedBreaks.Clear();
        var layout = Place(spans, size, maxWidth, lineSpacing);
        // At most one pass more: the pieces that come down to keep an orphan company end their lines early.
        if (maxWidth != null && FindOrphans(layout))
        {
            Recycle(layout);
            layout = Place(spans, size, maxWidth, lineSpacing);
        }
        layout.brokeWords = brokeWords;
        return layout;
    }

    // Pieces that must start a line, and where each line of the last placement started (piece index).
    private readonly HashSet<int> forcedBreaks = new();
    private readonly List<int> lineStarts = new();
    private readonly List<int> groupsOnLine = new();

    // Layouts no one uses any more (trial sizes, texts that changed), to fill again instead of allocating.
    private readonly Stack<TextLayout> spare = new();
    private const int MaxSpare = 64;

    /// <summary>Hands back a layout that is no longer drawn; a later layout reuses it.</summary>
    public void Recycle(TextLayout layout)
    {
        if (spare.Count < MaxSpare) spare.Push(layout);
    }

    private TextLayout Place(IReadOnlyList<StyledSpan> spans, int size, float? maxWidth, float lineSpacing)
    {
        var layout = spare.Count > 0 ? spare.Pop() : new TextLayout();
        layout.runs.Clear();
        layout.lineWidths.Clear();
        layout.brokeWords = false;
        layout.fontSize = size;
        layout.lineHeight = measurer.LineHeight(size) * lineSpacing;
        lineStarts.Clear();
        groupsOnLine.Clear();
        lineStarts.Add(0);
        groupsOnLine.Add(0);
        int line = 0;
        float x = 0, lineContentWidth = 0;
        bool lineEmpty = true;
        int i = 0;
        void NewLine(int firstPiece)
        {
            layout.lineWidths.Add(lineContentWidth);
            line++; x = 0; lineContentWidth = 0; lineEmpty = true;
            lineStarts.Add(firstPiece);
            groupsOnLine.Add(0);
        }
        while (i < pieces.Count)
        {
            var piece = pieces[i];
            if (piece.newline)
            {
                NewLine(i + 1);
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
            if (maxWidth is float limit && !lineEmpty && (x + groupContent > limit + 0.01f || forcedBreaks.Contains(i))) NewLine(i);
            for (int k = i; k < end; k++)
            {
                var p = pieces[k];
                var span = spans[p.span];
                int length = p.contentLength + p.trailingSpaces;
                if (length > 0)
                    AddRun(layout, span, p.start, length, x, line);
                if (p.contentLength > 0) lineContentWidth = x + p.contentWidth;
                x += p.fullWidth;
            }
            groupsOnLine[line]++;
            lineEmpty = false;
            i = end;
        }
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
    /// Marks a break before the last group of a line that is followed, as its paragraph's last line, by a
    /// single CJK character (with any closing marks glued to it). True when it marked one.
    /// </summary>
    private bool FindOrphans(TextLayout layout)
    {
        bool found = false;
        for (int line = 1; line < lineStarts.Count; line++)
        {
            bool paragraphEnds = line == lineStarts.Count - 1 || pieces[lineStarts[line + 1] - 1].newline;
            bool sameParagraph = !pieces[lineStarts[line] - 1].newline;
            if (!paragraphEnds || !sameParagraph || groupsOnLine[line] != 1 || groupsOnLine[line - 1] < 2 || lineStarts[line] >= pieces.Count) continue;
            var lone = pieces[lineStarts[line]];
            if (lone.contentLength != 1 || !lone.cjk) continue;
            // The previous line's last group comes down: find where it starts.
            int start = lineStarts[line] - 1;
            while (start > lineStarts[line - 1] && !pieces[start].breakBefore) start--;
            if (!pieces[start].cjk) continue;
            forcedBreaks.Add(start);
            found = true;
        }
        return found && layout.lineCount > 1;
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
                // A katakana word is one word, as a Latin word is: it breaks between letters only when too long for a line.
                bool katakanaWord = IsKatakana(ch) && c > span.start && IsKatakana(span.source[c - 1]) && contentEnd == c;
                bool startsNew = pieceStart < 0 || contentEnd < c || (cjk && !closing && !katakanaWord) || (breakNext && !katakanaWord);
                if (startsNew)
                {
                    if (pieceStart >= 0) Close(s, span, ref pieceStart, contentEnd, c, pieceBreak, size);
                    pieceStart = c;
                    pieceBreak = breakNext && !closing;
                }
                contentEnd = c + 1;
                breakNext = cjk && !IsKatakana(ch);
                if (IsKatakana(ch) && c + 1 < end && !IsKatakana(span.source[c + 1])) breakNext = true;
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
            trailingSpaces = end - contentEnd, breakBefore = breakBefore, cjk = IsCjk(span.source[pieceStart]),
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
            if (piece.newline || piece.contentLength <= 1 || piece.contentWidth <= limit + 0.01f) continue;
            var span = spans[piece.span];
            pieces.RemoveAt(i);
            for (int c = 0; c < piece.contentLength; c++)
            {
                bool last = c == piece.contentLength - 1;
                char ch = span.source[piece.start + c];
                var letter = new Piece
                {
                    span = piece.span, start = piece.start + c, contentLength = 1, cjk = IsCjk(ch),
                    trailingSpaces = last ? piece.trailingSpaces : 0,
                    // Even a word cut between letters keeps a small kana or a long-vowel mark with the letter before it.
                    breakBefore = (c > 0 && !IsClosingPunctuation(ch)) || piece.breakBefore,
                };
                letter.contentWidth = Measure(span, letter.start, 1, size);
                letter.fullWidth = last ? Measure(span, letter.start, 1 + letter.trailingSpaces, size) : letter.contentWidth;
                pieces.Insert(i + c, letter);
            }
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

    /// <summary>
    /// The style a run is drawn in. Chinese and Japanese have no italics: a slanted square glyph reads as
    /// a mistake, so emphasis there is drawn in bold, upright.
    /// </summary>
    internal static (bool bold, bool italic) Emphasis(string text, int start, int length, bool bold, bool italic)
    {
        if (!italic) return (bold, false);
        for (int i = start; i < start + length; i++)
            if (IsCjk(text[i])) return (true, false);
        return (bold, true);
    }

    /// <summary>Katakana, the long-vowel mark and half-width katakana: the letters of Japanese loanwords.</summary>
    internal static bool IsKatakana(char ch) => (ch >= '\u30A0' && ch <= '\u30FF') || (ch >= '\uFF66' && ch <= '\uFF9F');

    /// <summary>Marks a line may not start with: closing punctuation, small kana and the long-vowel mark.</summary>
    internal static bool IsClosingPunctuation(char ch) => ch switch
    {
        '、' or '。' or '，' or '．' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '】' or '〉' or '》' or '〕' or 'ー' or '…'
            or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ'
            or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' or '・'
            or ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '%' => true,
        _ => false,
    };
}
