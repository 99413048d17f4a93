using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>Base of the game's components: an engine component that can reach its host's race blackboard.</summary>
public abstract class GameComponent : Component
{
    private Blackboard? _board;

    /// <summary>The blackboard of the host this component runs in.</summary>
    public Blackboard Board => _board ??= Blackboard.Of(Host);

    /// <summary>The race's money: payments, the race figures and the writes of the race's cash.</summary>
    protected RaceLedger Ledger => new(Board, Host.Store);
}
