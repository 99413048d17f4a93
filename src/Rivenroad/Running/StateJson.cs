using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rivenroad.Desktop.Running;

/// <summary>
/// How run snapshots are written as JSON: by compiled-in writers for the value kinds a snapshot
/// holds (after <see cref="StateWriter.Sanitize"/>), not by reflection, so a natively compiled
/// build writes the same text as the JIT one. A value of another kind is refused with a
/// <see cref="NotSupportedException"/>.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(object))]
[JsonSerializable(typeof(Dictionary<string, object?>))]
[JsonSerializable(typeof(List<object?>))]
[JsonSerializable(typeof(object?[]))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
internal sealed partial class StateJson : JsonSerializerContext
{
    public static string Write(object? value) => JsonSerializer.Serialize(value, Default.Object);
}
