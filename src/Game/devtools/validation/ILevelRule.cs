/// <summary>One content rule that every level scene must keep; it reports what breaks it through the level.</summary>
public interface ILevelRule
{
    /// <summary>Checks the loaded level and reports each problem through <paramref name="level"/>.</summary>
    void Check(LevelUnderCheck level);
}
