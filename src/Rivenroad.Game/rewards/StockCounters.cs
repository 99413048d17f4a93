using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>Keeps a panel's figures (cash, tickets, stocks) in step with the store; numbers re-format only on change.</summary>
public sealed class StockCounters : GameComponent
{
    public readonly List<(Text Label, string Key)> counters = new();

    public void Add(Text label, string key) => counters.Add((label, key));

    protected override void Update()
    {
        for (int i = 0; i < counters.Count; i++) counters[i].Label.SetNumber(Host.Store.GetInt(counters[i].Key));
    }
}
