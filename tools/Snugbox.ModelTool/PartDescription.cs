namespace Snugbox.ModelTool;

/// <summary>One named part of a model in one colour: a node of the written file.</summary>
/// <param name="Name">The node's and the mesh's name.</param>
/// <param name="Color">The part's colour as #RRGGBB.</param>
/// <param name="Mesh">Its triangles.</param>
public sealed record PartDescription(string Name, string Color, MeshBuilder Mesh);
