/*
 * Tests a loaded level in two passes: first the references of each GameManager found, then the
 * light, boxes and light angles of the first LevelManager. A wrong number of managers is reported
 * without ending the check, so one run can list several faults. Only a missing LevelManager or an
 * empty box list ends it early, since the later steps read from them.
 */
using Vantor;

/// <summary>
/// The level's flow can run: one level manager, one game manager with its camera rig and screen, the boxes set
/// with only the first active at load, and a light angle for every box.
/// </summary>
public sealed class LevelFlowRule : ILevelRule
{
    public void Check(LevelUnderCheck level)
    {
        var managers = level.Runtime.FindAll<GameManager>();
        if (managers.Count != 1) level.Error(null, $"a level needs exactly one GameManager, found {managers.Count}");
        foreach (var gm in managers)
        {
            if (gm.cameraManager is null) level.FieldError(gm.SceneObject, typeof(GameManager), "cameraManager", "the GameManager has no camera rig");
            if (gm.ui is null) level.FieldError(gm.SceneObject, typeof(GameManager), "ui", "the GameManager has no level screen");
            if (gm.gameData is null) level.FieldError(gm.SceneObject, typeof(GameManager), "gameData", "the GameManager has no progress record");
        }

        if (level.Levels.Count != 1) level.Error(null, $"a level needs exactly one LevelManager, found {level.Levels.Count}");
        // With two managers the check goes on with the first, the one LevelUnderCheck also takes
        // its boxes from.
        if (level.Level is not { } manager) return;
        var at = manager.SceneObject;
        if (manager.directionLight is null) level.FieldError(at, typeof(LevelManager), "directionLight", "no light to turn at a change of box");
        if (manager.boxes.Length == 0)
        {
            level.FieldError(at, typeof(LevelManager), "boxes", "the level has no boxes");
            return;
        }
        for (int i = 0; i < manager.boxes.Length; i++)
        {
            var box = manager.boxes[i];
            // The continue keeps a null entry away from the ActiveSelf tests below, while the
            // later entries are still checked.
            if (box is null || box.Get<BoxController>() is null)
            {
                level.FieldError(at, typeof(LevelManager), $"boxes[{i}]", "entry is not an object with a BoxController");
                continue;
            }
            if (i == 0 && !box.ActiveSelf) level.Error(box, $"the first box '{box.Name}' must be active when the level loads");
            if (i > 0 && box.ActiveSelf) level.Error(box, $"box {i + 1} '{box.Name}' must be inactive when the level loads (only the first box is)");
        }
        // Extra angles pass: 3 boxes with 4 angles are accepted, 3 boxes with 2 are reported.
        if (manager.rots.Length < manager.boxes.Length)
            level.FieldError(at, typeof(LevelManager), "rots", $"{manager.rots.Length} light angles for {manager.boxes.Length} boxes: give one per box");
    }
}
