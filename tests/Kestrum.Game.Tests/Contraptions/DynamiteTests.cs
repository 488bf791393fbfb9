/*
 * Checks when placed dynamite goes off, how many explosions result and which bodies the blast
 * moves. Place puts key and time on the settings panel and then shoots a stick into the level, so
 * the settings come before the shot. The tests start countdowns through the key panel or by
 * calling ExplodeEvent, step the host and count live ExplosionMarker objects. Those markers stay,
 * so the count adds up within one level.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Contraptions;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which matters here because the
/// object searches, templates and gravity are static.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class DynamiteTests
{
    private static Dynamite Place(ContraptionLevel level, Vector3 at, int key = 4, float time = 0.5f)
    {
        level.Settings.SetDynamiteButton(key);
        level.Settings.SetDynamiteValue(time);
        level.Gun.SetMode((int)ToolGun.Mode.Dynamite);
        // Shoots almost straight down. The 0.01 in z keeps the direction from being parallel to
        // the up vector that ShootAt gives to LookRotation.
        level.ShootAt(at - new Vector3(0, 1, 0), at + new Vector3(0, 2, 0.01f));
        // Single throws unless exactly one stick lies within 0.1 of the spot, so sticks in one
        // level must be placed apart.
        var d = EngineObject.FindObjectsOfType<Dynamite>().Single(x => Vector3.Distance(x.transform.position, at) < 0.1f);
        return d;
    }

    [Fact]
    public void Time_zero_explodes_on_the_frame_after_the_press()
    {
        using var level = new ContraptionLevel();
        var d = Place(level, new Vector3(0, 1, 8), time: 0f);
        level.Keys.ButtonDown(4);
        level.Host.Step();                       // press: the countdown starts
        level.Keys.ButtonUp(4);
        Assert.False(d.Exploded);
        level.Host.Step();
        Assert.True(d.Exploded);
        // The C# object can still be read after the engine has destroyed it, so Exploded is true
        // while the comparison with null holds too.
        Assert.True(d == null);
        Assert.Equal(1, ExplosionMarker.Live);
    }

    [Fact]
    public void A_one_frame_tap_explodes_later_and_a_held_key_still_gives_one_explosion()
    {
        using var level = new ContraptionLevel();
        var tapped = Place(level, new Vector3(-3, 1, 8), key: 4, time: 0.5f);
        level.Hold(4, 1);
        // At 60 frames a second, 0.5 s is 30 frames: after 1 + 25 the stick is whole, after 10
        // more it is gone.
        level.Host.Step(25);
        Assert.False(tapped.Exploded);
        level.Host.Step(10);
        Assert.True(tapped.Exploded);
        Assert.Equal(1, ExplosionMarker.Live);

        var held = Place(level, new Vector3(3, 1, 8), key: 5, time: 0.5f);
        level.Hold(5, 20);                       // twenty countdowns, the first one wins
        // The last countdown starts around frame 20 and would end around frame 50, so 60 frames in
        // all would show a second explosion if there were one.
        level.Host.Step(40);
        Assert.True(held.Exploded);
        Assert.Equal(2, ExplosionMarker.Live);
    }

    [Fact]
    public void Countdowns_that_end_in_the_same_frame_each_explode()
    {
        using var level = new ContraptionLevel();
        var d = Place(level, new Vector3(0, 1, 8), time: 0.2f);
        // Both countdowns start together and end after about 12 frames, so neither explosion stops
        // the other, unlike the staggered countdowns of a held key.
        d.ExplodeEvent(4);
        d.ExplodeEvent(4);
        d.ExplodeEvent(3);                       // not its number
        level.Host.Step(20);
        Assert.Equal(2, ExplosionMarker.Live);
    }

    [Fact]
    public void Two_sticks_on_one_number_both_go_off_from_one_press()
    {
        using var level = new ContraptionLevel();
        var a = Place(level, new Vector3(-4, 1, 8), time: 0.1f);
        var b = Place(level, new Vector3(4, 1, 8), time: 0.1f);
        level.Hold(4, 1);
        level.Host.Step(12);
        Assert.True(a.Exploded && b.Exploded);
    }

    [Fact]
    public void A_free_prop_is_thrown_away_and_a_welded_group_only_through_its_root_colliders()
    {
        GameObject free = null!, groupRoot = null!;
        using var level = new ContraptionLevel(_ =>
        {
            free = ContraptionLevel.Prop("Free", new Vector3(2, 0.5f, 10), 10f);
            groupRoot = ContraptionLevel.Prop("Root", new Vector3(-10, 0.5f, 10), 10f);
            // Member keeps its collider but loses its own body. It stands 2 from the blast, inside
            // the radius of 4, while Root stands 10 away, so a push on the group could only come
            // through Member.
            var member = ContraptionLevel.Prop("Member", new Vector3(-2, 0.5f, 10), 10f);
            member.transform.SetParent(groupRoot.transform, true);
            EngineObject.DestroyImmediate(member.GetComponent<Rigidbody>());
        });
        level.Host.Step(30);                     // settle on the ground
        var d = Place(level, new Vector3(0, 1, 10), time: 0f);
        level.Hold(4, 1);
        level.Host.Step(3);
        Assert.True(d.Exploded);
        var freeBody = free.GetComponent<Rigidbody>()!;
        Assert.True(freeBody.velocity.X > 1f, $"free prop thrown +x, got {freeBody.velocity}");
        var groupBody = groupRoot.GetComponent<Rigidbody>()!;
        Assert.True(groupBody.velocity.Length() < 0.2f, $"group untouched, got {groupBody.velocity}");
    }
}
