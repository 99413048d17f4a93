using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The side sensor of <see cref="level1Harley"/>: on which side of the rider the player rides,
/// with the wide road's thresholds (2.25 either way) and no move of its own.
/// </summary>
public class level1PlayerDetection : GameComponent
{
    public const float SideThreshold = 2.25f;

    public Transform? otherTransform;
    public level1Harley? script1;
    public string childName = newLevelHarley.ModelChild;

    private knockOutControl? _melee;

    protected override void Start()
    {
        script1 = GetComponent<level1Harley>();
        otherTransform ??= Scenes.FindWithTag(RaceRefs.PlayerTag)?.Transform;
        _melee = Transform.Find(childName)?.GameObject.GetComponent<knockOutControl>();
    }

    protected override void Update()
    {
        if (otherTransform == null || script1 == null) return;
        float x = Transform.InverseTransformPoint(otherTransform.Position).X;
        float threshold = WideRoad.Across(SideThreshold);
        if (x <= -threshold)
        {
            script1.playerLeftSide = true;
            script1.playerRightSide = script1.playerAhead = false;
            if (_melee != null) _melee.left = false;
        }
        else if (x >= threshold)
        {
            script1.playerRightSide = true;
            script1.playerLeftSide = script1.playerAhead = false;
            if (_melee != null) _melee.left = true;
        }
        else
        {
            script1.playerAhead = true;
            script1.playerLeftSide = script1.playerRightSide = false;
        }
    }
}
