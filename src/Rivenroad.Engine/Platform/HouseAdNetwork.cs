namespace Rivenroad.Engine.Platform;

/// <summary>
/// A video network with no network behind it: the game presents its own sponsor clips. Once
/// initialised with a game id, a placement is ready whenever no clip is showing; Show hands the
/// request to whoever presents the clips (they take it with <see cref="TryTakeRequest"/>) and the
/// result comes back through <see cref="Complete"/>, exactly once per request.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    private Action<AdResult>? _onResult;
    private bool _taken;

    public bool IsInitialized { get; private set; }
    public bool TestMode { get; private set; }
    /// <summary>Placement of the request being shown, or null.</summary>
    public string? Showing { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        // Without a game id there is nothing to show, as with any network.
        if (string.IsNullOrEmpty(gameId)) return;
        IsInitialized = true;
        TestMode = testMode;
    }

    public bool IsReady(string placement) => IsInitialized && Showing == null && !string.IsNullOrEmpty(placement);

    /// <summary>Raised when a request is made, so a presenter may sleep between clips instead of asking every frame.</summary>
    public event Action? Requested;

    public void Show(string placement, Action<AdResult> onResult)
    {
        if (!IsReady(placement)) { onResult(AdResult.Failed); return; }
        Showing = placement;
        _onResult = onResult;
        _taken = false;
        Requested?.Invoke();
    }

    /// <summary>The presenter's side: a request not yet taken, once.</summary>
    public bool TryTakeRequest(out string placement)
    {
        placement = Showing ?? "";
        if (Showing == null || _taken) return false;
        _taken = true;
        return true;
    }

    /// <summary>Reports how the shown clip ended; a second report for the same request is ignored.</summary>
    public void Complete(AdResult result)
    {
        var callback = _onResult;
        if (callback == null) return;
        _onResult = null;
        Showing = null;
        callback(result);
    }
}
