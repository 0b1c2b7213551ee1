using Snugbox.Engine;

namespace Snugbox.Engine.Tests;

/// <summary>Writes every overlap and pointer hook it receives, as "hook:other" or "hook", to a list.</summary>
internal sealed class EventRecorder : Component
{
    public List<string> Events { get; } = new();

    protected override void OnOverlapStay(Collider other) => Events.Add("stay:" + other.SceneObject.Name);
    protected override void OnOverlapEnded(Collider other) => Events.Add("ended:" + other.SceneObject.Name);
    protected override void OnPointerPress() => Events.Add("press");
    protected override void OnPointerDrag() => Events.Add("drag");
    protected override void OnPointerRelease() => Events.Add("release");
}
