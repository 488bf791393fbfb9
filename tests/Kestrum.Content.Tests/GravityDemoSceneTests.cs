/*
 * Turns gravity in the demo room with the keys 1 to 6 and checks that the walker ends up standing
 * on the chosen face. Each row pairs a key with an index into GravityRoomMap.Faces, which supplies
 * the face's name and its down direction. Expected values are all derived from that direction, so
 * one body of checks serves every face.
 */
using Kestrum.Content.Levels;
using Kestrum.Content.Sandbox;
using Kestrum.Content.Hud;
using Kestrum.Content.Chase;
using Kestrum.Content.Menus;
using Kestrum.Content.Demos;
using Kestrum.Content.Commands;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

public sealed class GravityDemoSceneTests
{
    [Theory]
    [InlineData(KeyCode.Alpha1, 0)]
    [InlineData(KeyCode.Alpha2, 1)]
    [InlineData(KeyCode.Alpha3, 2)]
    [InlineData(KeyCode.Alpha4, 3)]
    [InlineData(KeyCode.Alpha5, 4)]
    [InlineData(KeyCode.Alpha6, 5)]
    public void Each_key_turns_gravity_to_its_face_and_the_walker_comes_to_stand_on_it(KeyCode key, int face)
    {
        using var f = DemoMapTests.Boot();
        f.Host.LoadScene(GravityDemoScene.Name);
        f.Host.Step(40);
        var walker = EngineObject.FindObjectOfType<GravityFPSWalker>()!;
        var hint = EngineObject.FindObjectsOfType<Text>().Single(t => t.name == "Hint");
        Assert.True(walker.Grounded);
        Assert.EndsWith("Gravity: Floor", hint.text);

        var (name, down) = GravityRoomMap.Faces[face];
        f.Host.Input.Tap(key);
        f.Host.Step(240);
        Assert.Equal(down * 9.81f, walker.Gravity);
        Assert.EndsWith("Gravity: " + name, hint.text);
        var up = walker.transform.rotation * Vector3.up;
        // A dot product above 0.99 allows a tilt of about 8 degrees.
        Assert.True(Vector3.Dot(up, -down) > 0.99f, $"up {up} on {name}");
        Assert.True(walker.Grounded, $"not grounded on {name}");
        // Distance from the room's centre measured along the new down. It must be half the room
        // less 1, so a room of size 20 would give 9, compared to one decimal.
        float height = Vector3.Dot(walker.transform.position - GravityRoomMap.Centre, down);
        Assert.Equal(GravityRoomMap.Size * 0.5f - 1f, height, 1);   // capsule centre 1 m off that face

        // Walking moves along the face, not off it (backwards where the face's edge is close ahead).
        var start = walker.transform.position;
        var forward = walker.LookTransform!.rotation * Vector3.forward;
        bool roomAhead = !Physics.Raycast(start, forward, 4f, LayerMask.GetMask("Wall"));
        // When a wall is within 4 m ahead, both heading and key are reversed, so the progress
        // measured below is positive either way.
        var heading = roomAhead ? forward : -forward;
        f.Host.Input.Press(roomAhead ? KeyCode.W : KeyCode.S);
        f.Host.Step(30);
        var moved = walker.transform.position - start;
        Assert.True(Vector3.Dot(moved, heading) > 1.5f, $"moved {moved} on {name}");
        Assert.Equal(GravityRoomMap.Size * 0.5f - 1f, Vector3.Dot(walker.transform.position - GravityRoomMap.Centre, down), 1);
        Assert.Empty(f.Host.Log.Errors);
    }
}
