using Rivenroad.Engine.Rendering;

namespace Rivenroad.Engine.Ui;

/// <summary>
/// Immediate-mode labels and boxes drawn on top of everything, rebuilt every frame by the
/// components' overlay callbacks. Commands are structs in a reused list: no per-frame garbage.
/// </summary>
public sealed class Overlay
{
    public enum Kind { Label, Box }
    public struct Command
    {
        public Kind Kind;
        public UiRect Rect;
        public string Text;
        public int FontSize;
        public Color Color;
        public TextAlign Align;
    }

    private readonly List<Command> _commands = new();
    public IReadOnlyList<Command> Commands => _commands;

    public void Label(UiRect rect, string text, int fontSize = 24, Color? color = null, TextAlign align = TextAlign.Left) =>
        _commands.Add(new Command { Kind = Kind.Label, Rect = rect, Text = text, FontSize = fontSize, Color = color ?? Color.White, Align = align });

    public void Box(UiRect rect, Color color) =>
        _commands.Add(new Command { Kind = Kind.Box, Rect = rect, Text = "", Color = color });

    internal void Clear() => _commands.Clear();
}
