/*
 * Pairs a value with its kind; factories fill unused fields with fixed defaults, so record
 * equality can detect unchanged writes.
 */
namespace Rivenroad.Engine.Store;

public enum StoreKind : byte { Int, Float, Text }

/// <summary>One stored value with its kind.</summary>
public readonly record struct StoreValue(StoreKind Kind, int Int, float Float, string? Text)
{
    public static StoreValue Of(int v) => new(StoreKind.Int, v, 0f, null);
    public static StoreValue Of(float v) => new(StoreKind.Float, 0, v, null);
    public static StoreValue Of(string v) => new(StoreKind.Text, 0, 0f, v);
    /// <summary>
    /// The arms share no common type, so Of(3) boxes as int, not float.
    /// </summary>
    public object Boxed => Kind switch { StoreKind.Int => Int, StoreKind.Float => Float, _ => Text ?? "" };
}
