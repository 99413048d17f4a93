/*
 * Turns an escort's contacts into a fall or a push ahead, chosen by the other object's tag, the
 * level's rules and how near the player is. A fall sets itselfCrashed and schedules setPos, which
 * clears the flag half a second later, restarts the race clip and changes the costume. Car
 * contacts go on to MeetCar only after those rules have run, so that it learns whether they moved
 * the rider. Entering a ramp trigger frees the body to pitch for one second, after which
 * resetConstraints levels it again.
 */
using System.Numerics;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;

namespace Rivenroad.Game;

// Own crashes of an escort rider: contact rules by tag and level, getting back on the bike in the
// next costume.
public partial class newLevelHarley
{
    public const string ModelChild = "opponentFatguy";

    private Animator? ModelAnimation => Transform.Find(ModelChild)?.GameObject.GetComponent<Animator>();

    /// <summary>Back on the bike after a crash into something, 1.5 ahead with a push.</summary>
    public void setPos()
    {
        // While the player is down or dead the rider stays crashed, and no new attempt is
        // scheduled here.
        if (crash || death) return;
        resetOnce = true;
        itselfCrashed = false;
        ModelAnimation?.Play(Art.RiderClips.Race, PlayMode.StopAll);
        Transform.Position += new Vector3(0f, 0f, 1.5f);
        xPosition = extendedxPosition;
        if (_body != null) _body.Velocity += new Vector3(0f, 0f, 50f);
        NextCostume();
    }

    private protected override void NextCostume()
    {
        string? riderPart = oppoBikeID == 1 ? "biker-v3" : oppoBikeID == 0 ? "biker_fat-01" : null;
        string? bikePart = oppoBikeID == 1 ? "bike_crb" : oppoBikeID == 0 ? "bike_body" : null;
        DressNext(Transform.Find(ModelChild), riderPart, bikePart);
    }

    public void resetConstraints()
    {
        if (_body != null) _body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        Transform.Rotation = Quaternion.Identity;
    }

    private bool Close
    {
        get
        {
            // Positive d means the rider is behind: with the player at Z 100, it is close from
            // just above 93 up to 101.5.
            float d = PlayerZ - Transform.Position.Z;
            return FollowPlayer && d >= -1.5f && d < 7f;
        }
    }

    private bool Idle => Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.Idle;

    private void KnockDown()
    {
        ModelAnimation?.Play(Art.RiderClips.Death, PlayMode.StopAll);
        // Cancelling first makes a second hit restart the half second instead of leaving two calls
        // pending, each of which would move the rider ahead.
        CancelInvoke(nameof(setPos));
        Invoke(nameof(setPos), 0.5f);
        resetOnce = false;
        itselfCrashed = true;
        if (_body != null) { _body.Velocity = Vector3.Zero; _body.AngularVelocity = Vector3.Zero; }
    }

    private void PushAhead() => Transform.Position += new Vector3(0f, 0f, 3f);

    private void KnockDownOrPush() { if (Close) KnockDown(); else PushAhead(); }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        string t = other.Tag;
        // Taken before the rules below can move the rider; the last line compares against it.
        float z = Transform.Position.Z;
        if (t == "car")
        {
            // Done for a car whatever the level or game mode; the rules further down may add a
            // push or a full stop.
            ModelAnimation?.Play(Art.RiderClips.Death, PlayMode.StopAll);
            CancelInvoke(nameof(setPos));
            Invoke(nameof(setPos), 0.5f);
            itselfCrashed = true;
        }
        if (LevelRules.For(levelID).EscortsMeetAllHazards && Idle && t is "newLevelHurdle" or "car" or "chowkCar" or "rocket" or "barrel")
            KnockDownOrPush();
        if (LevelRules.For(levelID).MinesExplode && Idle && t is "Mine" or "smallMine")
        {
            if (Close)
            {
                var parent = other.Transform.Parent;
                if (parent != null && parent.ChildCount >= 2)
                {
                    // Swaps the mine's two sibling objects, the first shown and the second hidden,
                    // so both must keep their order under the parent.
                    parent.GetChild(0).GameObject.SetActive(true);
                    parent.GetChild(1).GameObject.SetActive(false);
                }
                if (Host.Store.GetInt(SavedKeys.SoundOff) == 0) GetComponent<SoundSource>()?.PlayOneShot(explosionSound);
                KnockDown();
            }
            else PushAhead();
        }
        if (!LevelRules.For(levelID).EscortHazardsAsTriggers && Idle && t is "newLevelHurdle" or "car" or "barrel")
            KnockDownOrPush();
        // PushAhead adds 3 to Z, which passes the 1-unit test, while a knock-down leaves Z alone
        // and gives false.
        if (IsCarBody(collision)) MeetCar(collision.Collider, pushedOn: Transform.Position.Z > z + 1f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string t = other.GameObject.Tag;
        if (LevelRules.For(levelID).EscortHazardsAsTriggers && Idle && t is "newLevelHurdle" or "car" or "barrel")
            KnockDownOrPush();
        if (t == "rampStart" && _body != null)
        {
            // Leaves rotation about X free, so the rider can tilt with the ramp.
            _body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
            Invoke(nameof(resetConstraints), 1f);
        }
    }
}
