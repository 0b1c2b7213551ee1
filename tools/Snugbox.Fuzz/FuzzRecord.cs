using System.Numerics;

namespace Snugbox.Fuzz;

/// <summary>A record with a field of every kind the record reader handles, so that mutations reach all of it.</summary>
public sealed class FuzzRecord
{
    public int level = 3;
    public long big = long.MaxValue;
    public ulong huge = ulong.MaxValue;
    public byte small = 7;
    public float ratio = 0.5f;
    public double precise = 1.0 / 3.0;
    public bool flag = true;
    public string? name = "Ann \"A\" é 😀";
    public Mood mood = Mood.Glad;
    public Vector3 spot = new(1, 2, 3);
    public Quaternion turn = Quaternion.Identity;
    public int[] items = [1, 2, 3];
    public List<string> tags = ["a", "b"];
    public Inner inner = new() { value = 4, tag = "t" };
    public FuzzRecord? next;

    public enum Mood : byte { Sad, Glad }

    public struct Inner
    {
        public int value;
        public string tag;
    }
}
