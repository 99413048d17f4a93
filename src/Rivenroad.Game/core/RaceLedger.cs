using Rivenroad.Engine.Store;

namespace Rivenroad.Game;

/// <summary>
/// The race's money in one place. Payments land here; the race figures come from here: race
/// earnings E (the bike's <c>score</c>), the running cash R of the ridden rider, distance cash D
/// and race score S = D + E. This is also the one place that writes the race's cash: the ridden
/// rider's <c>cash</c> and the saved <c>cash</c> key. Made on the spot (it holds no state of its own).
/// </summary>
public readonly struct RaceLedger
{
    private readonly Blackboard _board;
    private readonly IKeyValueStore _store;

    public RaceLedger(Blackboard board, IKeyValueStore store)
    {
        _board = board;
        _store = store;
    }

    /// <summary>The rider fields of the ridden bike: bikeNo 0 is the harley rider, 1 the heavy-bike rider.</summary>
    public RiderController.Shared Ridden(int bikeNo) => bikeNo == 0 ? _board.turnLevelcontrols : _board.heavyBikeTurnControls;

    /// <summary>Race earnings E.</summary>
    public int E => _board.heavyBikeTurns.score;
    /// <summary>Running cash R of the ridden rider (it started at the saved cash).</summary>
    public int R(int bikeNo) => Ridden(bikeNo).score;
    /// <summary>Distance cash D for a bike at track z.</summary>
    public static int D(float z) => RaceFigures.DistanceCash(z);
    /// <summary>Race score S = D + E.</summary>
    public int S(float z) => Saturating.Add(D(z), E);

    // ---- payments ----

    /// <summary>A hit on an escort: both riders' running cash, the race earnings and the knock-out cash.</summary>
    public void PayForEscortHit(int points)
    {
        var b = _board;
        b.heavyBikeTurnControls.score = Saturating.Add(b.heavyBikeTurnControls.score, points);
        b.turnLevelcontrols.score = Saturating.Add(b.turnLevelcontrols.score, points);
        b.heavyBikeTurns.opponentCrashedCash = Saturating.Add(b.heavyBikeTurns.opponentCrashedCash, points);
        b.heavyBikeTurns.score = Saturating.Add(b.heavyBikeTurns.score, points);
    }

    /// <summary>A reward into the ridden rider's running cash only (a roadside gangster knocked over).</summary>
    public void PayRider(int bikeNo, int points)
    {
        var rider = Ridden(bikeNo);
        rider.score = Saturating.Add(rider.score, points);
    }

    // ---- saving ----

    /// <summary>The race's cash is now <paramref name="value"/>; <paramref name="save"/> writes it to the saved key as well.</summary>
    public void SetCash(int bikeNo, int value, bool save)
    {
        Ridden(bikeNo).cash = value;
        if (save) WriteCash(value);
    }

    /// <summary>The level-complete award: the race total added to the saved cash.</summary>
    public void AddToSavedCash(int amount) => WriteCash(Saturating.Add(_store.GetInt(SavedKeys.cash), amount));

    /// <summary>Pays <paramref name="price"/> from the saved cash; false (nothing paid) when it is short.</summary>
    public bool Spend(int price)
    {
        int cash = _store.GetInt(SavedKeys.cash);
        if (cash < price) return false;
        WriteCash(cash - price);
        return true;
    }

    /// <summary>The race score S as the saved <c>singelLevelScore</c>.</summary>
    public void SaveRaceScore(int s) => _store.SetInt(SavedKeys.singelLevelScore, s);

    /// <summary>Adds the saved race score to the running leaderboard total (kept on the board for the app run).</summary>
    public void AddRaceScoreToLeaderboard()
    {
        var race = _board.endlessmodeGraphics;
        race.leaderBoardScore = Saturating.Add(race.leaderBoardScore, _store.GetInt(SavedKeys.singelLevelScore));
    }

    private void WriteCash(int value) => _store.SetInt(SavedKeys.cash, value);
}
