public sealed partial class LevelEditor
{
    private EditorPlay? play;
    private EditorPlayRequest? asked;

    /// <summary>Whether the host is playing the level (from <see cref="TakePlayRequest"/> until <see cref="ReturnFromPlay"/>).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>
    /// "Play" (or with <paramref name="solve"/> "Solve", the bot at the controls): writes the level as it stands now
    /// into the copy to play and asks the host for the game, from the level's first box; the host takes the request
    /// between frames (<see cref="TakePlayRequest"/>), plays it in its window with an <see cref="EditorPlaySession"/>
    /// and hands back with <see cref="ReturnFromPlay"/>. The editor stays as it is meanwhile.
    /// </summary>
    /// <returns>The request, or null when the level could not be written for playing.</returns>
    public EditorPlayRequest? Play(bool solve)
    {
        if (IsPlaying || asked is not null) return null;
        play ??= new EditorPlay(Document.ContentRoot, runtime.DataDirectory);
        try
        {
            asked = play.Prepare(Document.SceneName, Document.Text, solve);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status = $"The level could not be written for playing into {play.Folder}: {e.Message}";
            return null;
        }
        // The game runs in this process: should it bring the process down, the next --edit offers these edits.
        Close();
        Status = solve ? $"The bot plays {Document.SceneName}." : $"Playing {Document.SceneName}.";
        runtime.Log.Info($"Play: {string.Join(' ', asked.Arguments)}");
        return asked;
    }

    /// <summary>The game asked for by "Play" or "Solve" since the last call, or null; the level counts as being played from then on.</summary>
    public EditorPlayRequest? TakePlayRequest()
    {
        var request = asked;
        asked = null;
        if (request is not null) IsPlaying = true;
        return request;
    }

    /// <summary>The designer is back from the game: the status says what became of the level (<paramref name="verdict"/>).</summary>
    public void ReturnFromPlay(string verdict)
    {
        IsPlaying = false;
        Status = verdict;
        runtime.Log.Info(verdict);
    }
}
