/// <summary>What a click on a line of the editor's panel does.</summary>
public enum EditorLineAction { None, ViewFromBox, SelectProblem, RestoreAutosave, DeclineAutosave, Save, Undo, Redo, LetOutEarlier, Add, AddBox, RemoveBox, PutInBox, AddSnapPoint, AddWallSpot, Play, Solve, AddToBuild, BackToGame }
