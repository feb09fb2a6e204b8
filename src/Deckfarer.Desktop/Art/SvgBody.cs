/*
 * Folds SVG markup into a single Skia path, reading it once from front to back. Parse keeps a
 * stack of inherited matrix, visibility and fill rule, with one entry for the root and one for
 * each open group. ReadShape builds a path in the element's own coordinates, and Parse then gives
 * it the fill rule and the matrix before collecting it. Bad numbers, path data or transforms
 * surface as FormatException, which Parse turns into null with a reason, while a direct caller of
 * ParseTransform gets the exception itself. A path that Parse returns belongs to the caller, who
 * disposes it.
 */
using System.Globalization;
using System.Xml;
using SkiaSharp;

namespace Deckfarer.Desktop.Art;

/// <summary>
/// Turns the SVG body of an icon (a fragment of shape elements, as icon sets store them) into one
/// filled outline. The icons are recoloured by their style, so fill colours only decide whether a
/// shape is drawn at all; transforms, fill rules and group nesting are honoured.
/// </summary>
public static class SvgBody
{
    /// <summary>The outline of the body, or null with a reason when nothing could be read.</summary>
    public static SKPath? Parse(string body, out string? problem)
    {
        problem = null;
        var shapes = new List<SKPath>();
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
            // The wrapper supplies the single root that XML demands, as a body may hold several
            // elements side by side.
            using var reader = XmlReader.Create(new StringReader("<svg>" + body + "</svg>"), settings);
            var state = new Stack<(SKMatrix matrix, bool visible, string? fillRule)>();
            state.Push((SKMatrix.Identity, true, null));
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.EndElement)
                {
                    // The root entry is never popped, so the Peek below has something to read.
                    if (reader.LocalName == "g" && state.Count > 1) state.Pop();
                    continue;
                }
                if (reader.NodeType != XmlNodeType.Element || reader.LocalName == "svg") continue;
                var (parentMatrix, parentVisible, parentRule) = state.Peek();
                var matrix = parentMatrix;
                var transform = reader.GetAttribute("transform");
                // PreConcat applies the element's own transform to a point first and the parent's
                // after it: under translate(10 0), a child with scale(2) takes x = 3 to 6, then to
                // 16.
                if (transform != null) matrix = parentMatrix.PreConcat(ParseTransform(transform));
                var fill = reader.GetAttribute("fill");
                // An element's own fill replaces what it inherits, so a path with fill="red"
                // inside a group with fill="none" is drawn.
                var visible = fill == null ? parentVisible : fill != "none" && fill != "transparent";
                // Only zero or less hides a shape; one at opacity 0.4 joins the outline in full.
                if (reader.GetAttribute("opacity") is { } opacity && ParseNumber(opacity) <= 0) visible = false;
                var fillRule = reader.GetAttribute("fill-rule") ?? parentRule;
                if (reader.LocalName == "g")
                {
                    // An empty group raises no end element, so pushing for it would leave an entry
                    // that nothing pops.
                    if (!reader.IsEmptyElement) state.Push((matrix, visible, fillRule));
                    continue;
                }
                if (!visible) continue;
                var shape = ReadShape(reader);
                if (shape == null) continue;
                shape.FillType = fillRule == "evenodd" ? SKPathFillType.EvenOdd : SKPathFillType.Winding;
                if (!matrix.IsIdentity) shape.Transform(matrix);
                shapes.Add(shape);
            }
        }
        catch (Exception error) when (error is XmlException or FormatException or OverflowException)
        {
            // Shapes read before the failure are released here, since a body that breaks halfway
            // gives no outline at all.
            foreach (var shape in shapes) shape.Dispose();
            problem = "unreadable SVG body: " + error.Message;
            return null;
        }
        if (shapes.Count == 0)
        {
            problem = "SVG body has no filled shape";
            return null;
        }
        if (shapes.Count == 1) return shapes[0];
        // Several shapes with their own fill rules: union them into one outline so that gradients,
        // outlines and shadows treat the icon as a single silhouette.
        SKPath union = new();
        foreach (var shape in shapes)
        {
            // Simplify resolves the shape's own fill rule into plain contours before the union;
            // when it fails, a copy is used as it is.
            using var simple = shape.Simplify() ?? new SKPath(shape);
            var merged = union.Op(simple, SKPathOp.Union);
            // Op gives null on failure, and the union gathered so far is then kept. The old path
            // may be disposed only once its replacement exists.
            if (merged != null)
            {
                union.Dispose();
                union = merged;
            }
            shape.Dispose();
        }
        return union;
    }

    /// <summary>
    /// Reads attributes only, so the reader stays on the element and the caller's loop goes on
    /// undisturbed. Null means nothing to draw: an element not handled here, blank path data or too
    /// few points. Text that cannot be parsed throws instead.
    /// </summary>
    private static SKPath? ReadShape(XmlReader reader)
    {
        float Number(string name, float fallback = 0) =>
            reader.GetAttribute(name) is { } text ? ParseNumber(text) : fallback;
        switch (reader.LocalName)
        {
            case "path":
                var data = reader.GetAttribute("d");
                if (string.IsNullOrWhiteSpace(data)) return null;
                return SKPath.ParseSvgPathData(data) ?? throw new FormatException("bad path data");
            case "circle":
            {
                using var pathBuilder = new SKPathBuilder();
                pathBuilder.AddCircle(Number("cx"), Number("cy"), Number("r"));
                var path = pathBuilder.Detach();
                return path;
            }
            case "ellipse":
            {
                using var pathBuilder = new SKPathBuilder();
                float cx = Number("cx"), cy = Number("cy"), rx = Number("rx"), ry = Number("ry");
                pathBuilder.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
                var path = pathBuilder.Detach();
                return path;
            }
            case "rect":
            {
                using var pathBuilder = new SKPathBuilder();
                float x = Number("x"), y = Number("y");
                // Each radius borrows the other when missing: ry="2" alone gives 2 and 2, rx="3"
                // alone gives 3 and 3, and neither gives 0, a square corner.
                var rx = Number("rx", Number("ry"));
                var ry = Number("ry", rx);
                pathBuilder.AddRoundRect(new SKRect(x, y, x + Number("width"), y + Number("height")), rx, ry);
                var path = pathBuilder.Detach();
                return path;
            }
            case "polygon":
            case "polyline":
            {
                var values = SplitNumbers(reader.GetAttribute("points") ?? "");
                // Two points are the least accepted. A number left over without a partner is
                // ignored: with five values the loop stops after the second pair.
                if (values.Count < 4) return null;
                using var pathBuilder = new SKPathBuilder();
                pathBuilder.MoveTo(values[0], values[1]);
                for (var i = 2; i + 1 < values.Count; i += 2) pathBuilder.LineTo(values[i], values[i + 1]);
                // A polyline is closed as well, because SVG fills an open line as if its ends were
                // joined.
                pathBuilder.Close();
                var path = pathBuilder.Detach();
                return path;
            }
            default:
                return null;
        }
    }

    /// <summary>An SVG transform list ("translate(10 20) scale(2)" ...) as one matrix.</summary>
    public static SKMatrix ParseTransform(string text)
    {
        // Steps are combined left to right, so the last one written acts on a point first:
        // "translate(10 20) scale(2)" takes (3, 4) to (6, 8) and then to (16, 28).
        var result = SKMatrix.Identity;
        var position = 0;
        while (position < text.Length)
        {
            var open = text.IndexOf('(', position);
            if (open < 0) break;
            var close = text.IndexOf(')', open);
            if (close < 0) throw new FormatException("unclosed transform");
            var name = text[position..open].Trim(' ', ',', '\t', '\n', '\r');
            var v = SplitNumbers(text[(open + 1)..close]);
            float Arg(int i, float fallback = 0) => i < v.Count ? v[i] : fallback;
            // SVG lists a matrix column by column and SKMatrix takes it row by row, hence the
            // order 0, 2, 4, 1, 3, 5. A matrix without exactly six numbers falls through to the
            // exception. A single scale factor serves both axes, and rotate without a centre turns
            // about the origin.
            var step = name switch
            {
                "matrix" when v.Count == 6 => new SKMatrix(v[0], v[2], v[4], v[1], v[3], v[5], 0, 0, 1),
                "translate" => SKMatrix.CreateTranslation(Arg(0), Arg(1)),
                "scale" => SKMatrix.CreateScale(Arg(0, 1), Arg(1, Arg(0, 1))),
                "rotate" => SKMatrix.CreateRotationDegrees(Arg(0), Arg(1), Arg(2)),
                "skewX" => SKMatrix.CreateSkew(MathF.Tan(Arg(0) * MathF.PI / 180), 0),
                "skewY" => SKMatrix.CreateSkew(0, MathF.Tan(Arg(0) * MathF.PI / 180)),
                _ => throw new FormatException($"unknown transform \"{name}\""),
            };
            result = result.PreConcat(step);
            position = close + 1;
        }
        return result;
    }

    /// <summary>
    /// Runs of separators count as one, so "1, 2" gives two numbers, and blank text gives an empty
    /// list.
    /// </summary>
    private static List<float> SplitNumbers(string text)
    {
        var values = new List<float>();
        foreach (var part in text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
            values.Add(ParseNumber(part));
        return values;
    }

    /// <summary>
    /// The invariant culture keeps "0.5" readable on machines that write a decimal comma. A percent
    /// sign is dropped without scaling, so "50%" gives 50.
    /// </summary>
    private static float ParseNumber(string text) =>
        float.Parse(text.Trim().TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture);
}
