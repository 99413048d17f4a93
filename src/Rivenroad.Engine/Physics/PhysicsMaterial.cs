namespace Rivenroad.Engine.Physics;

/// <summary>Surface of a collider: how much it slides and bounces. Two surfaces in contact use the
/// average of their friction and the larger bounciness.</summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial(string name = "", float dynamicFriction = 0.3f, float bounciness = 0f)
    {
        Name = name;
        DynamicFriction = dynamicFriction;
        Bounciness = bounciness;
    }

    public string Name { get; set; }
    public float DynamicFriction { get; set; }
    /// <summary>0 = no bounce, 1 = keeps its speed.</summary>
    public float Bounciness { get; set; }
}
