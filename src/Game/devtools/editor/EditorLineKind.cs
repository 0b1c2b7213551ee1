/// <summary>How a line of the editor's panel shows.</summary>
public enum EditorLineKind { Head, Text, Dim, Good, Bad, Button }
