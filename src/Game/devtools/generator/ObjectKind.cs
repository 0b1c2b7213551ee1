using System.Text.Json.Nodes;

namespace Snugbox.Game.devtools.generator;

/// <summary>
/// An object the generator may put in a level: its name and label, its family (look-alikes share one), where it
/// goes, its template and what its renderer gets beside the colour (a model, or a primitive's kind and size).
/// </summary>
/// <param name="Renderer">Fields set on its <c>MeshRenderer</c>; empty to keep the template's.</param>
/// <param name="Colors">Its own colours (a model's); empty when it is painted from the room's palette.</param>
/// <param name="Stacks">Whether another object may stand on it: its top is flat enough to look carried.</param>
public sealed record ObjectKind(string Name, string Label, string Family, ObjectPlacement Place, string Template, JsonObject Renderer, IReadOnlyList<string> Colors, bool Stacks);
