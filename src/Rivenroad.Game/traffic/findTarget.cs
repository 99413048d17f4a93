using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The junction-traffic driver (on the player's bike): finds the junction vehicle nearest ahead
/// (a child tagged "chowkCar") and, once it is within 25 m and no brake trigger holds it, pushes
/// it across the road a fixed distance each frame, faster while the player boosts.
/// </summary>
public partial class findTarget
{
    public const float Reach = 25f;
    public const float Speed = 50f, BoostSpeed = 70f;
    /// <summary>
    /// A vehicle standing (parked, or halted by a brake trigger) when the player is already this
    /// close stays where it is: the brake flag is shared, so a hold ending elsewhere, or one that
    /// kept this vehicle parked, would otherwise send it into a player who could not see it coming.
    /// </summary>
    public const float LatestPullOut = 15f;

    public SceneObject? target_obj;
    public Transform? player;
    public float dist;
    public bool isboost;
    public int levelNumber;
    public isMove? carScript;


    protected override void Start()
    {
        Board.findTarget.carBrake = false;
        Board.findTarget.startmove = false;
        _ = Host.Store.GetInt(SavedKeys.levels);
        // Read but not used: the driver works on every level that has junction vehicles.
        levelNumber = 9;
        player ??= Transform;
    }

    private bool RaceLive => Board.handleArrow.start && Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.Idle;

    protected override void Update()
    {
        isboost = Board.heavyBikeTurns.boostbool;
        if (!RaceLive) return;
        var shared = Board.findTarget;
        var car = NearestAhead.Find(Scenes, "chowkCar", Transform.Position);
        if (car == null)
        {
            shared.carBrake = false;
            return;
        }
        var vehicle = car.Transform.Parent?.GameObject ?? car;
        carScript = vehicle.GetComponent<isMove>();
        var audio = vehicle.GetComponent<SoundSource>();
        if (audio != null)
        {
            if (!audio.Enabled) audio.Enabled = true;
            if (!audio.IsPlaying) audio.Play();
        }
        target_obj = vehicle;
        dist = Vector3.Distance(vehicle.Transform.Position, Transform.Position);
        shared.startmove = dist > 0f && dist <= Reach;
        if (!shared.startmove || shared.carBrake) return;
        if (carScript != null && !carScript.rotateTire && dist < LatestPullOut) return;

        if (carScript != null) carScript.rotateTire = true;
        float s = (isboost ? BoostSpeed : Speed) * Time.FixedDeltaTime;
        var t = vehicle.Transform;
        if (vehicle.Name == "heavybike") t.Translate(new Vector3(-s, 0f, 0f));
        else if (vehicle.Name.Contains("Low", StringComparison.Ordinal)) t.Translate(new Vector3(s, 0f, 0f));
        else t.Translate(new Vector3(0f, 0f, -s));
    }
}
