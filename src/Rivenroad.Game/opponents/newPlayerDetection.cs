using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>The escort's side sensor: tells its chase and melee components on which side the player rides.</summary>
public class newPlayerDetection : GameComponent
{
    public const float SideThreshold = 0.35f;
    public const float LowLane = 0.95f;
    public const float HighLane = 4.75f;

    public Transform? otherTransform;
    public newLevelHarley? script1;
    public string childName = newLevelHarley.ModelChild;
    /// <summary>True on the rider meant to ride on the player's low-x side.</summary>
    public bool leftBike;

    private knockOutControl? _melee;

    protected override void Start()
    {
        script1 = GetComponent<newLevelHarley>();
        childName = newLevelHarley.ModelChild;
        otherTransform ??= Scenes.FindWithTag(RaceRefs.PlayerTag)?.Transform;
        _melee = Transform.Find(childName)?.GameObject.GetComponent<knockOutControl>();
    }

    protected override void Update()
    {
        if (otherTransform == null || script1 == null) return;
        float x = Transform.InverseTransformPoint(otherTransform.Position).X;
        if (x < -SideThreshold)
        {
            if (leftBike && script1.FollowPlayer) MoveBackTo(LowLane);
            script1.playerLeftSide = true;
            script1.playerRightSide = false;
            script1.playerAhead = false;
            if (_melee != null) _melee.left = false;
        }
        else if (x > SideThreshold)
        {
            if (!leftBike && script1.FollowPlayer) MoveBackTo(HighLane);
            script1.playerLeftSide = false;
            script1.playerRightSide = true;
            script1.playerAhead = false;
            if (_melee != null) _melee.left = true;
        }
        else
        {
            script1.playerAhead = true;
            script1.playerLeftSide = false;
            script1.playerRightSide = false;
        }
    }

    /// <summary>On the wrong side of the player: drop 5 back and cut over to this rider's own side.</summary>
    private void MoveBackTo(float lane)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(lane, p.Y, p.Z - 5f);
    }
}
