namespace Rivenroad.Game;

// A race must always end: a bike that cannot ride on counts as crashed. Two ways it gets stuck:
// tipped over on its frame (a bad landing stands it on its nose, wheels in the air, where it slides
// to a halt and would stay), or held still by something in front that no contact rule answers.
public partial class heavyBikeTurns
{
    /// <summary>The bike's up axis below this height counts as tipped over (60 degrees of lean or pitch).</summary>
    public const float TippedUpY = 0.5f;
    /// <summary>Seconds tipped over with no wheel on the ground before the rider crashes.</summary>
    public const float TippedSeconds = 0.75f;
    /// <summary>Below this speed the bike counts as standing.</summary>
    public const float StandingSpeed = 0.5f;
    /// <summary>Seconds standing while the race runs before the rider crashes.</summary>
    public const float StandingSeconds = 3f;

    private float _tippedFor, _standingFor;

    /// <summary>Called every frame while the bike may drive; crashes the rider once the bike is stuck.</summary>
    private void WatchForStall()
    {
        if (parent == null || parent.IsKinematic) { _tippedFor = _standingFor = 0f; return; }
        float dt = Time.DeltaTime;
        bool airborne = !(wheel_r?.IsGrounded ?? false) && !(wheel_F?.IsGrounded ?? false);
        bool tipped = airborne && parent.Transform.Up.Y < TippedUpY;
        _tippedFor = tipped ? _tippedFor + dt : 0f;
        _standingFor = parent.Velocity.Length() < StandingSpeed ? _standingFor + dt : 0f;
        if (_tippedFor >= TippedSeconds || _standingFor >= StandingSeconds)
        {
            _tippedFor = _standingFor = 0f;
            Rider?.carCrash();
        }
    }

    private void ForgetStall() => _tippedFor = _standingFor = 0f;
}
