namespace Rivenroad.Game;

/// <summary>What a garage item is: which tab sells it and what selecting it writes.</summary>
public enum GarageItemKind { BikeColour, Shirt, FreeBat, Axe, ColouredBat, Pistol, Shotgun, Launcher }

/// <summary>One thing the garage sells: its saved name (ownership is name + "Purchased"), price, and for weapons its two bars.</summary>
public sealed record GarageItem(string Name, GarageItemKind Kind, int Price, string Caption, float Damage = 0f, float Range = 0f)
{
    public bool Free => Price == 0;
    /// <summary>The selection button's argument: the name, a comma and the price.</summary>
    public string Argument => Name + "," + Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>
/// Everything the garage sells, with its price. The yellow paint, the first shirt, the free bat
/// and the pistol cost nothing; grey, red and blue paint serve both bikes, black only the heavy
/// bike and orange only the harley.
/// </summary>
public static class GarageCatalogue
{
    public const int AxePrice = 10000, ShotgunPrice = 50000, LauncherPrice = 70000;

    public static readonly GarageItem[] HeavyColours =
    {
        new("yellow", GarageItemKind.BikeColour, 0, "Yellow"), new("grey", GarageItemKind.BikeColour, 5000, "Grey"),
        new("red", GarageItemKind.BikeColour, 8000, "Red"), new("blue", GarageItemKind.BikeColour, 12000, "Blue"),
        new("black", GarageItemKind.BikeColour, 15000, "Black"),
    };

    public static readonly GarageItem[] HarleyColours =
    {
        HeavyColours[0], HeavyColours[1], HeavyColours[2], HeavyColours[3], new("orange", GarageItemKind.BikeColour, 15000, "Orange"),
    };

    public static readonly GarageItem[] Shirts = MakeShirts();

    /// <summary>The melee row in the order its highlight row is kept: free bat, blue, red, yellow, then the axe.</summary>
    public static readonly GarageItem[] Melee =
    {
        new("freeBat", GarageItemKind.FreeBat, 0, "Bat", 0.25f, 0.3f),
        new("blueBat", GarageItemKind.ColouredBat, 9000, "Blue", 0.75f, 0.7f),
        new("redBat", GarageItemKind.ColouredBat, 6000, "Red", 0.6f, 0.55f),
        new("yellowBat", GarageItemKind.ColouredBat, 3000, "Yellow", 0.45f, 0.4f),
        new("axe", GarageItemKind.Axe, AxePrice, "Axe", 0.95f, 0.9f),
    };

    public static readonly GarageItem[] Guns =
    {
        new("pistol", GarageItemKind.Pistol, 0, "Pistol", 0.4f, 0.3f),
        new("shotgun", GarageItemKind.Shotgun, ShotgunPrice, "Shotgun", 0.6f, 0.5f),
        new("missile", GarageItemKind.Launcher, LauncherPrice, "Launcher", 0.75f, 0.8f),
    };

    private static GarageItem[] MakeShirts()
    {
        int[] prices = { 0, 2000, 2500, 3000, 3500, 4000, 5000, 6000, 7500, 9000 };
        var shirts = new GarageItem[prices.Length];
        for (int i = 0; i < shirts.Length; i++)
        {
            string n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            shirts[i] = new GarageItem("shirt" + n, GarageItemKind.Shirt, prices[i], "No. " + n); // the page is titled SHIRT; "Shirt 10" did not fit its button at a readable size
        }
        return shirts;
    }

    /// <summary>The item of a saved name, or null.</summary>
    public static GarageItem? Find(string name)
    {
        foreach (var set in All)
            foreach (var item in set)
                if (item.Name == name) return item;
        return null;
    }

    private static readonly GarageItem[][] All = { HeavyColours, HarleyColours, Shirts, Melee, Guns };

    /// <summary>Whole cash from a price label: "$" and thousands commas are allowed; anything else is not a price.</summary>
    public static bool TryParsePrice(string label, out int price)
    {
        var cleaned = label.Replace("$", "", StringComparison.Ordinal).Replace(",", "", StringComparison.Ordinal).Trim();
        return int.TryParse(cleaned, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out price);
    }

    /// <summary>A price the way the garage shows it: "10,000".</summary>
    public static string Shown(int price) => UiKit.Amount(price);
}
