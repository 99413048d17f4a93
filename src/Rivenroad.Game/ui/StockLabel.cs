using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>A saved stock (boosts, helmets) shown beside its button; the text changes only when the stock does.</summary>
public sealed class StockLabel : GameComponent
{
    public string key = "";
    public Text text = null!;
    /// <summary>Follows the number ("3 left").</summary>
    public string? suffix;
    /// <summary>Written as an amount of cash, thousands grouped ("15,000").</summary>
    public bool asCash;

    protected override void Update()
    {
        long n = Math.Max(0, Host.Store.GetInt(key));
        if (asCash) text.SetAmount(n, suffix);
        else text.SetNumber(n, suffix);
    }
}
