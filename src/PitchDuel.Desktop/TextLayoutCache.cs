using System.Text;

namespace PitchDuel.Desktop;

/// <summary>A laid-out text: the lines and their widths for one text at one size, face and wrap width.</summary>
internal sealed class TextBlock
{
    /// <summary>The text as the component holds it.</summary>
    public string Source = "";

    /// <summary>The text drawn: the source with accents composed onto their letters where the fonts have the letter.</summary>
    public string Text = "";
    public float Px = -1f;
    public bool Bold;
    public float MaxWidth;

    /// <summary>Width of the box the lines are cut to fit, pixels; infinite for no box.</summary>
    public float FitWidth;

    /// <summary>Most lines kept; further lines are cut off behind an ellipsis.</summary>
    public int MaxLines;
    public readonly List<TextLine> Lines = new(2);

    /// <summary>Width of the widest line, pixels.</summary>
    public float Width;
}

/// <summary>
/// Keeps each drawn text's layout until its text, size, face or wrap width changes, so steady frames
/// measure nothing and allocate nothing. Keyed by the component that shows the text.
/// </summary>
internal sealed class TextLayoutCache : ITextMeasure
{
    private readonly FontSet _fonts;
    // Layouts made ahead for texts not drawn yet, about twice as many as the game's scene shows over all its screens,
    // so a pop-up's text shown for the first time takes one of these rather than allocating in the frame it shows;
    // a new scene gives every layout back.
    private const int SpareBlocks = 1024;

    private readonly Dictionary<object, TextBlock> _blocks = new(SpareBlocks, ReferenceEqualityComparer.Instance);
    private readonly Stack<TextBlock> _spare = new(SpareBlocks);
    private float _px;
    private bool _bold;

    public TextLayoutCache(FontSet fonts)
    {
        _fonts = fonts;
        for (int i = 0; i < SpareBlocks; i++) _spare.Push(new TextBlock());
    }

    /// <summary>Layouts made so far (for tests of steadiness).</summary>
    public long LayoutCount { get; private set; }

    /// <summary>
    /// The layout of <paramref name="text"/> for <paramref name="owner"/>, made again only when something changed:
    /// wrapped at <paramref name="maxWidth"/>, then cut with an ellipsis to fit <paramref name="fitWidth"/> and
    /// <paramref name="maxLines"/> (pixels; infinite and <see cref="int.MaxValue"/> for no box).
    /// </summary>
    public TextBlock Get(object owner, string text, float px, bool bold, float maxWidth = float.PositiveInfinity,
        float fitWidth = float.PositiveInfinity, int maxLines = int.MaxValue)
    {
        if (!_blocks.TryGetValue(owner, out var block))
        {
            block = _spare.Count > 0 ? _spare.Pop() : new TextBlock();
            _blocks.Add(owner, block);
        }
        if (block.Px == px && block.Bold == bold && block.MaxWidth.Equals(maxWidth) && block.FitWidth.Equals(fitWidth)
            && block.MaxLines == maxLines && string.Equals(block.Source, text, StringComparison.Ordinal))
            return block;
        block.Source = text;
        block.Text = Composed(text);
        block.Px = px;
        block.Bold = bold;
        block.MaxWidth = maxWidth;
        block.FitWidth = fitWidth;
        block.MaxLines = maxLines;
        _px = px;
        _bold = bold;
        TextLayout.Lay(block.Text, maxWidth, this, block.Lines);
        if (!float.IsPositiveInfinity(fitWidth) || maxLines != int.MaxValue) TextLayout.Fit(block.Text, block.Lines, fitWidth, maxLines, this);
        float w = 0f;
        foreach (var line in block.Lines) w = MathF.Max(w, line.Width);
        block.Width = w;
        LayoutCount++;
        return block;
    }

    // A letter typed with a combining accent has a ready-made glyph in most fonts; drawn apart, the accent
    // would need placing by hand. Text that cannot be composed (half of an emoji) is drawn as it is.
    private static string Composed(string text)
    {
        try
        {
            return text.IsNormalized(NormalizationForm.FormC) ? text : text.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            return text;
        }
    }

    /// <summary>Forgets every layout (a new scene brings new components).</summary>
    public void Clear()
    {
        foreach (var block in _blocks.Values)
        {
            // A block taken again must not match its old text by chance: its size is not one any text is drawn at.
            block.Px = -1f;
            block.Source = "";
            block.Text = "";
            _spare.Push(block);
        }
        _blocks.Clear();
    }

    float ITextMeasure.Measure(ReadOnlySpan<char> text) => _fonts.Measure(text, _px, _bold);
}
