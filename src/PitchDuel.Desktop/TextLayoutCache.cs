namespace PitchDuel.Desktop;

/// <summary>A laid-out text: the lines and their widths for one text at one size, face and wrap width.</summary>
internal sealed class TextBlock
{
    public string Text = "";
    public float Px = -1f;
    public bool Bold;
    public float MaxWidth;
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
    private readonly Dictionary<object, TextBlock> _blocks = new(ReferenceEqualityComparer.Instance);
    private float _px;
    private bool _bold;

    public TextLayoutCache(FontSet fonts) => _fonts = fonts;

    /// <summary>Layouts made so far (for tests of steadiness).</summary>
    public long LayoutCount { get; private set; }

    /// <summary>The layout of <paramref name="text"/> for <paramref name="owner"/>, made again only when something changed.</summary>
    public TextBlock Get(object owner, string text, float px, bool bold, float maxWidth = float.PositiveInfinity)
    {
        if (!_blocks.TryGetValue(owner, out var block))
        {
            block = new TextBlock();
            _blocks.Add(owner, block);
        }
        if (block.Px == px && block.Bold == bold && block.MaxWidth.Equals(maxWidth) && string.Equals(block.Text, text, StringComparison.Ordinal))
            return block;
        block.Text = text;
        block.Px = px;
        block.Bold = bold;
        block.MaxWidth = maxWidth;
        _px = px;
        _bold = bold;
        TextLayout.Lay(text, maxWidth, this, block.Lines);
        float w = 0f;
        foreach (var line in block.Lines) w = MathF.Max(w, line.Width);
        block.Width = w;
        LayoutCount++;
        return block;
    }

    /// <summary>Forgets every layout (a new scene brings new components).</summary>
    public void Clear() => _blocks.Clear();

    float ITextMeasure.Measure(ReadOnlySpan<char> text) => _fonts.Measure(text, _px, _bold);
}
