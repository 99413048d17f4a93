using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>A saved stock (boosts, helmets) shown beside its button; the text changes only when the stock does.</summary>
public sealed class StockLabel : GameComponent
{
    public string key = "";
    public Text text = null!;
    /// <summary>Follows the number ("3 left").</summary>
    public string? suffix;
    private KeptInt _stock;

    protected override void Update()
    {
        long n = Math.Max(0, _stock.Read(Host.Store, key));
        text.SetNumber(n, suffix);
    }
}
