using System.Text.Json.Nodes;

/// <summary>
/// Sets, adds or removes one member of an object. A member put back by <see cref="Revert"/> takes its old place
/// among its siblings, so that field values keep their order in the file.
/// </summary>
public sealed class MemberStep : EditStep
{
    private readonly JsonObject target;
    private readonly string key;
    private readonly JsonNode? newValue;
    private readonly bool remove;
    private JsonNode? oldValue;
    private int oldIndex = -1;

    /// <param name="value">The new value (a node outside any tree); null with <paramref name="remove"/> takes the member away.</param>
    public MemberStep(JsonObject target, string key, JsonNode? value, bool remove = false)
    {
        this.target = target;
        this.key = key;
        newValue = value;
        this.remove = remove;
    }

    public override void Apply()
    {
        oldIndex = target.IndexOf(key);
        if (oldIndex >= 0)
        {
            oldValue = target[key];
            target.RemoveAt(oldIndex);
        }
        if (remove) return;
        if (oldIndex >= 0) target.Insert(oldIndex, key, newValue);
        else target[key] = newValue;
    }

    public override void Revert()
    {
        target.Remove(key);
        if (oldIndex >= 0) target.Insert(oldIndex, key, oldValue);
    }
}
