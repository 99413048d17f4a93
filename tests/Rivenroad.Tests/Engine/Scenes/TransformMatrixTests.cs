/*
 * Checks the matrices and rotations that transforms work out from their local values and their
 * parents. The first test rebuilds the expected matrix with System.Numerics and compares raw bits
 * through Bits; the second checks that a child's rotation outlives the destruction of its parent.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Rivenroad.Tests.Engine.Scenes;

public class TransformMatrixTests
{
    // Replays compare positions bit for bit: a world matrix must be exactly scale * rotation *
    // translation as the maths library multiplies them, negative zeros included.
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, -0f, 0f, -0f, 2f, -0f, 0f, -0f)]
    [InlineData(-1f, 2f, 0f, 0f, 0.7071068f, 0f, 0.7071068f, 3f, -0f, -12.5f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.1f, -0.7f, 0.2f, 0.6782330f, -1e-30f, 7f, 1e6f)]
    [InlineData(1f, -0f, 3f, 1f, 0f, 0f, 0f, 0.25f, 0.25f, -0f)]
    [InlineData(2f, 2f, 2f, -0.5f, -0.5f, -0.5f, 0.5f, 1530.2f, -4.75f, 88.125f)]
    public void A_world_matrix_is_bit_for_bit_scale_then_rotation_then_translation(
        float sx, float sy, float sz, float qx, float qy, float qz, float qw, float px, float py, float pz)
    {
        var host = TestHost.Create();
        var o = host.Scenes.Create("o");
        var scale = new Vector3(sx, sy, sz);
        var rotation = Quaternion.Normalize(new Quaternion(qx, qy, qz, qw));
        var position = new Vector3(px, py, pz);
        o.Transform.LocalScale = scale;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalPosition = position;
        var child = o.CreateChild("child", new Vector3(-0f, 0.5f, -0f));

        // Uses the rotation read back from the transform, so the matrix is compared for the value
        // the transform holds.
        var expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(o.Transform.LocalRotation) * Matrix4x4.CreateTranslation(position);
        Assert.Equal(Bits(expected), Bits(o.Transform.WorldMatrix));
        // Unit scale and identity rotation are still multiplied in, since those products can
        // change the sign of a zero.
        var childLocal = Matrix4x4.CreateScale(Vector3.One) * Matrix4x4.CreateFromQuaternion(Quaternion.Identity) * Matrix4x4.CreateTranslation(new Vector3(-0f, 0.5f, -0f));
        // Vectors are rows here, so the child's local matrix stands on the left of its parent's.
        Assert.Equal(Bits(childLocal * expected), Bits(child.Transform.WorldMatrix));
    }

    [Fact]
    public void A_child_turns_with_its_parent_and_keeps_its_last_turn_once_destroyed()
    {
        var host = TestHost.Create();
        var parent = host.Scenes.Create("parent");
        var child = parent.CreateChild("child", new Vector3(0f, 0f, 1f));
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        parent.Transform.Rotation = turn;
        _ = child.Transform.WorldMatrix; // read for its matrix only, as a drawn bone is
        // Worked out while the parent still exists. The child's own Rotation is not read until
        // after the destroy.
        var expected = Quaternion.Normalize(parent.Transform.Rotation * child.Transform.LocalRotation);

        host.Scenes.DestroyImmediate(parent);

        Assert.Equal(expected, child.Transform.Rotation);
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, expected), child.Transform.Forward);
    }

    /// <summary>
    /// Views the sixteen floats as integers, because comparing them as floats would take 0 and -0
    /// as equal.
    /// </summary>
    private static int[] Bits(Matrix4x4 m) => MemoryMarshal.Cast<Matrix4x4, int>(MemoryMarshal.CreateSpan(ref m, 1)).ToArray();
}
