using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Snugbox.Engine;

/// <summary>
/// Steps a throw-away physics world (a box falling onto a fixed one, a moved one pushing through them) as the
/// game's world steps, so that the code of a step with contacts is compiled before a level's first step needs
/// it: that first step otherwise waits 13 to 21 ms for the JIT, two of its methods compiled fully optimised.
/// Meant for a worker thread once the first frame is on screen; the world shares nothing with the game's but the
/// compiled code. Measured gain: that step 2 to 4 ms instead of 13 to 21 in a paced session, and the p99 of the
/// busiest level's first 600 frames 2.5 ms lower (<c>WindowBench optimisations</c>), for up to 3 MiB more at that
/// level's peak and 1 MiB at the peak of an autoplay of every level (the throw-away world's buffers).
/// </summary>
public static class PhysicsRehearsal
{
    /// <summary>Steps enough for the falling box to land and the contact to persist.</summary>
    public const int Steps = 40;

    public static void Run()
    {
        using var world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = new ContactFilter(),
        };
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(new JVector(4f, 0.5f, 4f)), MassInertiaUpdateMode.Preserve);
        floor.MotionType = MotionType.Static;
        var box = world.CreateRigidBody();
        box.AddShape(new BoxShape(new JVector(0.5f, 0.5f, 0.5f)));
        box.Position = new JVector(0f, 1.2f, 0f);
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.3f));
        ball.Position = new JVector(-2f, 0.9f, 0f);
        ball.MotionType = MotionType.Kinematic;
        ball.Velocity = new JVector(3f, 0f, 0f);
        for (int i = 0; i < Steps; i++) world.Step(GameClock.PhysicsStep, multiThread: false);
    }
}
