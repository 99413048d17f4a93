/*
 * Checks that the physics step sees colliders where they are now, not where an earlier step found
 * them. One scene is set up with a trigger gate out of the rider's reach and run until it is known
 * to be quiet. A single named change then brings the two shapes together, and the contacts
 * recorded on the rider after a second short run are compared with the expected text.
 */
using System.Numerics;
using Rivenroad.Engine.Physics;

namespace Rivenroad.Tests.Engine.Physics;

public class ShapeChangeTests
{
    // A still gate 6 m down the road, on a child of a stand; a rider hanging still at z = 0 with its
    // box on a child of its body. Between two steps one thing changes; the next step must see it.
    [Theory]
    [InlineData("nothing", "")]
    [InlineData("stand moved", "TriggerEnter:gate")]
    [InlineData("gate moved", "TriggerEnter:gate")]
    [InlineData("gate turned", "TriggerEnter:gate")]
    [InlineData("gate resized", "TriggerEnter:gate")]
    [InlineData("gate scaled", "TriggerEnter:gate")]
    [InlineData("gate centred at the rider", "TriggerEnter:gate")]
    [InlineData("rider box resized", "TriggerEnter:gate")]
    [InlineData("rider box centred ahead", "TriggerEnter:gate")]
    [InlineData("rider carried by code", "TriggerEnter:gate")]
    [InlineData("gate switched off and on at the rider", "TriggerEnter:gate")]
    public void The_step_after_a_shape_moves_or_changes_size_meets_it_where_it_is_now(string change, string expected)
    {
        var host = PhysicsScene.Host();
        var stand = host.Scenes.Create("stand", new Vector3(0f, 0f, 6f));
        var gateObject = stand.CreateChild("gate");
        var gate = gateObject.AddComponent<BoxCollider>();
        gate.Size = new Vector3(13f, 2f, 0.5f);
        gate.IsTrigger = true;
        var rider = host.Scenes.Create("rider", Vector3.Zero);
        // The body sits on the rider while its box sits on a child, so the contact has to reach
        // the recorder by way of the parent.
        PhysicsScene.Body(rider, gravity: false);
        var log = rider.AddComponent<ContactRecorder>();
        var box = rider.CreateChild("seat").AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 1f, 1f);
        host.RunSeconds(0.1f);
        // The gate begins at z = 5.75 and the rider's box ends at 0.5. An empty log here ties a
        // later entry to the change below.
        Assert.Empty(log.Log);

        // The changes bring about an overlap in different ways. Turning the gate lays its 13 m
        // width along z, from -0.5 to 12.5. Resizing it to 12 m, or scaling 0.5 m by 24, makes it
        // reach from 0 to 12. The resized rider box reaches z = 6, inside the gate.
        switch (change)
        {
            case "stand moved": stand.Transform.Position = new Vector3(0f, 0f, 0.5f); break;
            case "gate moved": gateObject.Transform.LocalPosition = new Vector3(0f, 0f, -5.5f); break;
            case "gate turned": gateObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); break;
            case "gate resized": gate.Size = new Vector3(13f, 2f, 12f); break;
            case "gate centred at the rider": gate.Center = new Vector3(0f, 0f, -6f); break;
            case "gate scaled": gateObject.Transform.LocalScale = new Vector3(1f, 1f, 24f); break;
            case "rider box resized": box.Size = new Vector3(0.5f, 1f, 12f); break;
            case "rider box centred ahead": box.Center = new Vector3(0f, 0f, 6f); break;
            case "rider carried by code": rider.Transform.Position = new Vector3(0f, 0f, 6f); break;
            case "gate switched off and on at the rider":
                // The stand moves while the gate is off, so switching it on again must pick up the
                // new place.
                gate.Enabled = false;
                stand.Transform.Position = Vector3.Zero;
                gate.Enabled = true;
                break;
        }
        host.RunSeconds(0.1f);
        // The whole log is compared, so a second enter event would fail as well as a missing one.
        Assert.Equal(expected, string.Join(", ", log.Log));
    }
}
