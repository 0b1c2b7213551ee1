/*
 * Checks how a StaticObject turns and where its up point lies, on a shelf built by hand in a
 * running level. Shelf prepares the object with a yaw of 45 degrees and a trigger yaw of 135, then
 * each test requests turns and steps the clock to read the angle. The caller owns the returned
 * host and disposes it.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class StaticObjectTests
{
    private static (GameHost, StaticObject) Shelf(bool rotEnabled)
    {
        var game = GameHost.InPlay("Level 1");
        var obj = game.Runtime.CreateObject("Shelf");
        // Held inactive while the component is added and its fields set, so activation comes only
        // once everything is in place.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(1, 2, 3);
        obj.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        var s = obj.Add<StaticObject>();
        s.rotEnabled = rotEnabled;
        s.triggerRot = new Vector3(0, 135, 0);
        s.up = new Vector3(0, 0.5f, 0);
        obj.SetActive(true);
        return (game, s);
    }

    [Fact]
    public void A_static_object_names_itself_and_gives_its_up_point_even_when_it_does_not_turn()
    {
        var (game, shelf) = Shelf(rotEnabled: false);
        using var _ = game;
        Assert.Equal("Static", shelf.SceneObject.Name);
        Assert.Equal(new Vector3(1, 2.5f, 3), shelf.GetUp());
        shelf.TriggerRot();
        game.Host.StepSeconds(1f);
        Assert.Equal(45f, shelf.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Turning_takes_half_a_second_and_a_second_request_restarts_from_where_the_first_got()
    {
        var (game, shelf) = Shelf(rotEnabled: true);
        using var _ = game;
        shelf.TriggerRot();
        game.Host.StepSeconds(0.25f);
        float midway = shelf.Transform.LocalEulerAngles.Y;
        Assert.InRange(midway, 46f, 134f);

        // The two quarter seconds add up to a full turn, so an angle still short of 134.9 shows
        // that the second request started the time afresh.
        shelf.TriggerRot();
        game.Host.StepSeconds(0.25f);
        Assert.InRange(shelf.Transform.LocalEulerAngles.Y, midway, 134.9f);
        game.Host.StepSeconds(0.3f);
        Assert.Equal(135f, shelf.Transform.LocalEulerAngles.Y, 2);

        shelf.NormalRot();
        game.Host.StepSeconds(0.6f);
        Assert.Equal(45f, shelf.Transform.LocalEulerAngles.Y, 2);
    }
}
