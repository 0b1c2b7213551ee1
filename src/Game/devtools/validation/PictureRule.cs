/// <summary>
/// Every box has a current picture: the picture file and its arrangement fingerprint exist and the fingerprint
/// is that of the box's true arrangement now; and the level's design panel lists one picture per box.
/// </summary>
public sealed class PictureRule : ILevelRule
{
    public void Check(LevelUnderCheck level)
    {
        // Pictures are looked up by level number, so a scene not named like "Level 4" is passed
        // over.
        if (level.Level is not { } manager || level.Number is not { } number) return;
        foreach (var problem in LevelPictures.FindProblems(level.Runtime, number))
        {
            // The text before the first ": " is taken as the file at fault and the rest as the
            // message. A problem without that separator is reported whole, against the level's
            // scene file.
            int colon = problem.IndexOf(": ", StringComparison.Ordinal);
            level.Report.Error(colon < 0 ? level.File : problem[..colon], "$", colon < 0 ? problem : problem[(colon + 2)..]);
        }

        var panels = level.Runtime.FindAll<LevelDesignUI>();
        if (panels.Count == 0)
        {
            level.Error(manager.SceneObject, "the level has no level design panel: its pictures are never shown");
            return;
        }
        foreach (var panel in panels)
        {
            // Entries are indexed from zero: level 4 reads spriteDatas[3]. A list too short for
            // the level gives null and is reported like an empty entry.
            var entry = number - 1 < panel.spriteDatas.Length ? panel.spriteDatas[number - 1] : null;
            int boxes = manager.boxes.Length;
            if (entry is null)
            {
                level.FieldError(panel.SceneObject, typeof(LevelDesignUI), "spriteDatas", $"the level design panel has no pictures for level {number}");
                continue;
            }
            for (int box = 1; box <= boxes; box++)
            {
                string expected = LevelPictures.SpritePath(number, box);
                // The length is tested first so that a short list is not read past its end: with 2
                // pictures for 3 boxes, box 3 is reported at stateSprites[2].
                if (box > entry.stateSprites.Length || entry.stateSprites[box - 1] != expected)
                    level.FieldError(panel.SceneObject, typeof(LevelDesignUI), $"spriteDatas[{number - 1}].stateSprites[{box - 1}]", $"box {box} of level {number} should show \"{expected}\"");
            }
            // The loop stops at the last box, so surplus pictures need this separate test.
            if (entry.stateSprites.Length > boxes)
                level.FieldError(panel.SceneObject, typeof(LevelDesignUI), $"spriteDatas[{number - 1}].stateSprites",
                    $"{entry.stateSprites.Length} pictures for {boxes} boxes of level {number}");
        }
    }
}
