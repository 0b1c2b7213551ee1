using System.Text.Json.Nodes;

/// <summary>Moves the node at one index of an array to another index.</summary>
public sealed class MoveItemStep : EditStep
{
    private readonly JsonArray array;
    private readonly int from;
    private readonly int to;

    public MoveItemStep(JsonArray array, int from, int to)
    {
        this.array = array;
        this.from = from;
        this.to = to;
    }

    public override void Apply() => Move(from, to);

    public override void Revert() => Move(to, from);

    private void Move(int a, int b)
    {
        var node = array[a];
        array.RemoveAt(a);
        array.Insert(b, node);
    }
}
