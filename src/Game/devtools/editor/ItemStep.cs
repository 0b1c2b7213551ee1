using System.Text.Json.Nodes;

/// <summary>Inserts a node into an array at an index, or removes the node at an index.</summary>
public sealed class ItemStep : EditStep
{
    private readonly JsonArray array;
    private readonly int index;
    private readonly bool insert;
    private JsonNode? node;

    private ItemStep(JsonArray array, int index, JsonNode? node, bool insert)
    {
        this.array = array;
        this.index = index;
        this.node = node;
        this.insert = insert;
    }

    /// <summary>Puts <paramref name="node"/> (outside any tree) at <paramref name="index"/>.</summary>
    public static ItemStep Insert(JsonArray array, int index, JsonNode node) => new(array, index, node, insert: true);

    /// <summary>Takes the node at <paramref name="index"/> out.</summary>
    public static ItemStep Remove(JsonArray array, int index) => new(array, index, null, insert: false);

    public override void Apply()
    {
        if (insert) array.Insert(index, node);
        else Take();
    }

    public override void Revert()
    {
        if (insert) Take();
        else array.Insert(index, node);
    }

    private void Take()
    {
        node = array[index];
        array.RemoveAt(index);
    }
}
