/// <summary>
/// Every box has its picture on the level design panel. Until the panel and the picture command are part of the
/// game, the rule reports the missing pictures as warnings.
/// </summary>
public sealed class PictureRule : ILevelRule
{
    public void Check(LevelUnderCheck level)
    {
        if (level.Level is not { } manager) return;
        level.Warning(manager.SceneObject, $"no level design panel yet: the {manager.boxes.Length} box picture(s) of this level are not checked");
    }
}
