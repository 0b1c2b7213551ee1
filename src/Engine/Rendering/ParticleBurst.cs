using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// A burst of small particles (confetti, placement puffs) thrown from the object's position in a cone around its
/// up axis, falling under gravity and shrinking away at the end of their life. Simulated in world space on game
/// time; the window draws them as small squares facing the camera.
/// </summary>
/// <remarks>Storage for <see cref="Count"/> particles is made once; playing and simulating allocate nothing after that.</remarks>
public sealed class ParticleBurst : Component
{
    /// <summary>Particles per burst.</summary>
    public int Count = 40;

    /// <summary>Launch speed in world units per second.</summary>
    public float Speed = 5f;

    /// <summary>Random variation of the launch speed, as a fraction of <see cref="Speed"/> (0 to 1).</summary>
    public float SpeedVariation = 0.4f;

    /// <summary>Half-angle of the launch cone around the object's up axis, in degrees (90 for a hemisphere).</summary>
    public float Spread = 35f;

    /// <summary>Seconds of game time each particle lives.</summary>
    public float Lifetime = 1.5f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity = 9.81f;

    /// <summary>Edge length of a particle in world units.</summary>
    public float Size = 0.15f;

    /// <summary>Each particle takes one of these colours at random; white when empty.</summary>
    public List<Color> Colors = new();

    /// <summary>Play a burst each time the component is enabled.</summary>
    public bool PlayOnEnable;

    /// <summary>When above 0, a new burst starts this many seconds of game time after the previous one.</summary>
    public float RepeatInterval;

    /// <summary>Seed of the random launch directions; 0 picks a different one each run.</summary>
    public int Seed;

    private Vector3[] positions = [];
    private Vector3[] velocities = [];
    private float[] ages = [];
    private Color[] colors = [];
    private Random? random;
    private float sinceBurst;
    private int aliveCount;

    /// <summary>Number of particle slots; see <see cref="TryGetParticle"/>.</summary>
    public int Capacity => positions.Length;

    /// <summary>True while any particle of the last burst is alive.</summary>
    public bool IsPlaying => aliveCount > 0;

    /// <summary>Starts a new burst from the object's current position, replacing any particles still alive.</summary>
    public void Play()
    {
        EnsureCapacity();
        random ??= Seed != 0 ? new Random(Seed) : new Random();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float cosSpread = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * Angles.Deg2Rad);
        for (int i = 0; i < positions.Length; i++)
        {
            // Uniform over the spherical cap: cos(angle) uniform between cos(spread) and 1.
            float cos = 1f - (float)random.NextDouble() * (1f - cosSpread);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float around = (float)random.NextDouble() * MathF.Tau;
            var local = new Vector3(sin * MathF.Cos(around), cos, sin * MathF.Sin(around));
            float speed = Speed * (1f + Math.Clamp(SpeedVariation, 0f, 1f) * ((float)random.NextDouble() * 2f - 1f));
            positions[i] = origin;
            velocities[i] = Vector3.Transform(local, rotation) * speed;
            ages[i] = 0f;
            colors[i] = Colors.Count == 0 ? Color.White : Colors[random.Next(Colors.Count)];
        }
        aliveCount = positions.Length;
        sinceBurst = 0f;
    }

    /// <summary>Ends the burst at once.</summary>
    public void Stop()
    {
        for (int i = 0; i < ages.Length; i++) ages[i] = float.PositiveInfinity;
        aliveCount = 0;
    }

    /// <summary>
    /// The particle in slot <paramref name="index"/>: its world position, colour and current edge length.
    /// False when the slot holds no live particle.
    /// </summary>
    public bool TryGetParticle(int index, out Vector3 position, out Color color, out float size)
    {
        position = positions[index];
        color = colors[index];
        float age = ages[index];
        if (!(age < Lifetime))
        {
            size = 0f;
            return false;
        }
        // Full size for most of the life, then shrinking to nothing.
        float left = 1f - age / Lifetime;
        size = Size * MathF.Min(1f, left / 0.3f);
        return true;
    }

    protected override void OnCreated() => EnsureCapacity();

    protected override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (RepeatInterval > 0f)
        {
            sinceBurst += dt;
            if (sinceBurst >= RepeatInterval) Play();
        }
        if (aliveCount == 0 || dt <= 0f) return;
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        int alive = 0;
        for (int i = 0; i < positions.Length; i++)
        {
            if (!(ages[i] < Lifetime)) continue;
            velocities[i] += fall;
            positions[i] += velocities[i] * dt;
            ages[i] += dt;
            if (ages[i] < Lifetime) alive++;
        }
        aliveCount = alive;
    }

    private void EnsureCapacity()
    {
        int count = Math.Max(0, Count);
        if (positions.Length == count) return;
        positions = new Vector3[count];
        velocities = new Vector3[count];
        ages = new float[count];
        colors = new Color[count];
        Array.Fill(ages, float.PositiveInfinity);
        aliveCount = 0;
    }
}
