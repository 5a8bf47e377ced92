/*
 * Checks that a player body moved by the scene takes its new place as the centre of its walking
 * area.
 */
using System.Numerics;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Kit.Tests;

public sealed class PlayerPostTests
{
    [Fact]
    public void A_body_the_scene_puts_on_a_new_post_walks_around_that_post_not_the_old_one()
    {
        FirstPersonPlayer body = null!;
        FakeInput input = null!;
        var world = new KitWorld(e =>
        {
            var o = e.CreateObject("Player");
            input = o.AddComponent<FakeInput>();
            body = o.AddComponent<FirstPersonPlayer>();
        });
        // One step runs first, so the body has already been updated at its old place before it is
        // moved.
        world.Step();
        var post = new Vector3(-750f, 0f, -600f);
        body.Transform.Position = post;
        input.MoveY = 1f;
        world.Seconds(5f);

        Assert.Equal(post, body.Post);
        var walked = Vector3.Distance(post, body.Transform.Position);
        // Five seconds of walking must end at the edge of the radius, measured from the new post.
        Assert.InRange(walked, body.MoveRadius - 0.01f, body.MoveRadius + 0.01f);
    }
}
