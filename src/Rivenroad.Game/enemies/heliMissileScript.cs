using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// A helicopter missile: it turns towards the player for a moment after launch (level 16: 0.35 s
/// at 80 m/s, level 15: 0.75 s at 40 m/s), then flies straight; on the player it bursts and stays.
/// </summary>
public class heliMissileScript : GameComponent
{
    public const float FirstFollow = 1f;
    /// <summary>A missile fired on other levels: the speed it is given.</summary>
    public float speed = 40f;
    public SceneObject? bomb;
    public SceneObject? explotion;
    public bool once, bombHit, follow;
    public int levelID;

    /// <summary>How long a missile homes and how fast it flies, by level; other levels keep the missile's own speed and home for 1 s.</summary>
    public static (float homing, float speed)? Homing(int level) => level switch
    {
        16 => (0.35f, 80f),
        15 => (0.75f, 40f),
        _ => null,
    };

    protected override void Start()
    {
        follow = true;
        once = true;
        bombHit = false;
        bomb = RaceRefs.Bike(Scenes);
        FacePlayer();
        Invoke(nameof(followPlayerOff), FirstFollow);
        levelID = Host.Store.GetInt(SavedKeys.levels);
        if (Homing(levelID) is { } h)
        {
            speed = h.speed;
            Invoke(nameof(followPlayerOff), h.homing);
        }
        Destroy(GameObject, 12f);
    }

    private void FacePlayer()
    {
        if (bomb != null) Transform.LookAt(RocketDestroy.AimPoint(bomb));
    }

    public void followPlayerOff() => follow = false;

    protected override void Update()
    {
        if (bombHit) return;
        if (follow) FacePlayer();
        Transform.Position += Transform.Forward * (speed * Time.DeltaTime);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (bombHit || !RaceRefs.IsPlayer(collision.Collider)) return;
        bombHit = true;
        Board.RocketDestroy.hitsOnPlayer++;
        if (explotion != null)
        {
            explotion.Transform.SetParent(null);
            explotion.SetActive(true);
            Destroy(explotion, 3f);
        }
        // The body goes and takes its collider with it, so the burst stays where it struck.
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        once = false;
    }
}
