using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// The ramp placer: 25 ramp slots along the road (sixteen 300 m apart, then nine 250 m apart);
/// the first ramp takes slot 12, the second slot 16, every other one a random free slot.
/// </summary>
public class rampManagment : GameComponent
{
    public const int SlotCount = 25, WideSlots = 16;
    public const float WideSpacing = 300f, NarrowSpacing = 250f;
    public const int FirstRampSlot = 12, SecondRampSlot = 16;

    /// <summary>z of a ramp slot measured from the placer's start z.</summary>
    public static float SlotOffset(int slot) =>
        slot < WideSlots ? WideSpacing * (slot + 1) : WideSpacing * WideSlots + NarrowSpacing * (slot - WideSlots + 1);

    public readonly List<float> Zpos = new();
    public List<Transform> hurdles = new();
    public SceneObject? hurdlesParent;
    public float zPosition;
    public int totalPosition;
    public int level;

    protected override void Start()
    {
        level = Host.Store.GetInt(SavedKeys.levels);
        hurdlesParent?.SetActive(true);
        totalPosition = SlotCount - 2;
        Zpos.Clear();
        float z = zPosition;
        for (int i = 0; i < SlotCount; i++)
        {
            z += i < WideSlots ? WideSpacing : NarrowSpacing;
            Zpos.Add(z);
        }
        if (hurdles.Count > 0) Put(hurdles[0], Zpos[FirstRampSlot]);
        if (hurdles.Count > 1) Put(hurdles[1], Zpos[SecondRampSlot]);
        Zpos.RemoveAt(SecondRampSlot);
        Zpos.RemoveAt(FirstRampSlot);
        for (int i = 2; i < hurdles.Count && totalPosition > 0; i++)
        {
            int k = Host.Random.Range(0, totalPosition);
            Put(hurdles[i], Zpos[k]);
            Zpos.RemoveAt(k);
            totalPosition--;
        }
    }

    private static void Put(Transform t, float z) => t.Position = new System.Numerics.Vector3(t.Position.X, 0f, z);
}
