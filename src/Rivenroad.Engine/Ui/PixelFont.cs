namespace Rivenroad.Engine.Ui;

/// <summary>
/// Sizes of the 10-pixel bitmap font every label is drawn in, known without a window: the sizes
/// it snaps to, how wide a line comes out, and where a button's caption goes so that it clears
/// the key hint in the corner. The painter draws with these, so a layout checked headless is the
/// layout the window shows.
/// </summary>
public static class PixelFont
{
    public const float Step = 10f;

    // Glyph widths at 10 px for ' ' .. '~'; one pixel of spacing goes between glyphs.
    private static readonly byte[] Widths =
    {
        3, 1, 4, 6, 5, 7, 6, 2, 3, 3, 5, 5, 2, 4, 1, 7, // space ! " # $ % & ' ( ) * + , - . /
        5, 2, 5, 5, 5, 5, 5, 5, 5, 5, 1, 1, 3, 4, 3, 6, // 0-9 : ; < = > ?
        7, 6, 6, 6, 6, 6, 6, 6, 6, 3, 5, 6, 5, 7, 6, 6, // @ A-O
        6, 6, 6, 6, 7, 6, 7, 7, 6, 6, 6, 2, 7, 2, 3, 5, // P-Z [ \ ] ^ _
        2, 5, 5, 5, 5, 5, 4, 5, 5, 1, 2, 5, 2, 5, 5, 5, // ` a-o
        5, 5, 5, 5, 4, 5, 5, 5, 5, 5, 5, 3, 1, 3, 4,    // p-z { | } ~
    };

    /// <summary>
    /// The one size between the font's own and twice it: a glyph pixel drawn a pixel and a half
    /// wide. Without it a small caption in a small window fell to the bare 10 pixels, or jumped to
    /// 20 and ran out of its button.
    /// </summary>
    public const float HalfStep = 15f;

    /// <summary>The drawn size for a wanted size in window pixels: the nearest whole step (or the half step below 20), at least one step.</summary>
    public static float SnapSize(float pixels)
    {
        if (pixels >= 12.5f && pixels < 17.5f) return HalfStep;
        return MathF.Max(Step, MathF.Round(pixels / Step) * Step);
    }

    /// <summary>The drawn size one below <paramref name="size"/> (never below one step).</summary>
    public static float Smaller(float size) => size > 2f * Step ? size - Step : size > HalfStep ? HalfStep : Step;

    /// <summary>Width in window pixels of one line drawn at the (already snapped) <paramref name="size"/>.</summary>
    public static float Width(ReadOnlySpan<char> text, float size)
    {
        if (text.Length == 0) return 0f;
        int units = text.Length - 1;
        foreach (char c in text) units += c is >= ' ' and <= '~' ? Widths[c - ' '] : 5;
        return units * size / Step;
    }

    /// <summary>
    /// The largest step, no larger than <paramref name="pixels"/> snaps to, at which
    /// <paramref name="text"/> fits in <paramref name="room"/> window pixels (the smallest step when none does).
    /// </summary>
    public static float FitSize(ReadOnlySpan<char> text, float pixels, float room)
    {
        float size = SnapSize(pixels);
        while (size > Step && Width(text, size) > room) size = Smaller(size);
        return size;
    }

    /// <summary>Where a button's caption and key hint sit, in window pixels.</summary>
    public readonly record struct ButtonText(float Size, float LabelX, float LabelY, float LabelW, float HintX, float HintY, float HintSize, float HintW);

    /// <summary>
    /// Places a caption centred on a button of <paramref name="w"/> x <paramref name="h"/> window
    /// pixels, with a key hint (may be empty) in the lower right corner. A caption that would run
    /// into the hint rises until it sits clear above it; when the button is too low for that, it
    /// steps down in size until it fits beside the hint.
    /// </summary>
    public static ButtonText PlaceButtonText(ReadOnlySpan<char> label, float pixels, ReadOnlySpan<char> hint, float w, float h, float scale)
    {
        float inset = 6f * scale, gap = MathF.Max(2f, 4f * scale);
        float size = FitSize(label, pixels, w - 2f * inset);
        float hintSize = Step * MathF.Max(1f, MathF.Round(scale));
        float hintW = Width(hint, hintSize);
        float hintX = w - hintW - inset, hintY = h - hintSize - 4f * scale;
        if (hint.Length == 0) return Centred(label, size, w, h, hintX, hintY, 0f, 0f);
        while (true)
        {
            var t = Centred(label, size, w, h, hintX, hintY, hintSize, hintW);
            if (t.LabelX + t.LabelW + gap <= hintX) return t;
            // Raised so its foot clears the hint's top by the gap, still inside the button.
            float raised = hintY - gap - size;
            if (raised >= 1f) return t with { LabelY = MathF.Min(t.LabelY, raised) };
            if (size <= Step) return t;
            size = Smaller(size);
        }
    }

    private static ButtonText Centred(ReadOnlySpan<char> label, float size, float w, float h, float hintX, float hintY, float hintSize, float hintW)
    {
        float labelW = Width(label, size);
        return new ButtonText(size, (w - labelW) * 0.5f, (h - size) * 0.5f, labelW, hintX, hintY, hintSize, hintW);
    }
}
