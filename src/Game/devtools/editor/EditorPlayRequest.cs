/// <summary>
/// A game the level editor asks its host to play in the editor's window ("Play", or with <see cref="Solve"/>
/// "Solve"): the level as it stood, written into <see cref="ContentFolder"/>, played on the data folder
/// <see cref="DataFolder"/> whose consent is settled.
/// </summary>
/// <param name="Scene">The level's scene, where the game starts.</param>
/// <param name="Solve">Whether the bot plays it.</param>
/// <param name="ContentFolder">The copy of the content holding the level as it stands.</param>
/// <param name="DataFolder">The played game's data folder (its preferences, saves and log), never the editor's.</param>
/// <param name="Arguments">The game's command line for that run, read the way the program reads its own.</param>
public sealed record EditorPlayRequest(string Scene, bool Solve, string ContentFolder, string DataFolder, IReadOnlyList<string> Arguments);
