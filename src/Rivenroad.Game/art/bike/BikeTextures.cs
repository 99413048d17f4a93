using Rivenroad.Engine.Rendering;

namespace Rivenroad.Game.Art;

/// <summary>
/// Bike paint by name: "heavy" or "harley" followed by yellow, red, grey, blue, black or orange
/// ("heavyyellow" … "harleyorange"; the garage sells black for the heavy bike and orange for the
/// harley). Each is the colour with a darker racing band and a pin line.
/// </summary>
public static class BikeTextures
{
    public static readonly string[] Colours = { "yellow", "red", "grey", "blue", "black", "orange" };
    private static readonly string[] Hex = { "#F2C12E", "#D8322A", "#9AA0A8", "#2C62D8", "#26262B", "#E8731E" };
    private static readonly Dictionary<string, Texture> Cache = new(StringComparer.Ordinal);

    /// <summary>The textures of a bike in the order of <see cref="Colours"/>.</summary>
    public static Texture[] Set(string bike)
    {
        var set = new Texture[Colours.Length];
        for (int i = 0; i < set.Length; i++) set[i] = Get(bike + Colours[i])!;
        return set;
    }

    /// <summary>The texture for a full name, or null when the name is not a bike paint.</summary>
    public static Texture? Get(string name)
    {
        lock (Cache) if (Cache.TryGetValue(name, out var cached)) return cached;
        int colour = -1;
        for (int i = 0; i < Colours.Length; i++)
            if (name == "heavy" + Colours[i] || name == "harley" + Colours[i]) colour = i;
        if (colour < 0) return null;
        var main = Color.FromHex(Hex[colour]);
        var band = colour == 4 ? Color.FromHex("#F28C28") : main * 0.55f;
        var t = TextureBuilder.Solid(32, 32, main, name);
        t.FillRect(0, 10, 32, 9, band);
        t.FillRect(0, 21, 32, 2, Color.FromHex("#F2F2F2"));
        t.Smooth = false;
        t.MarkChanged();
        lock (Cache) return Cache.TryAdd(name, t) ? t : Cache[name];
    }
}
