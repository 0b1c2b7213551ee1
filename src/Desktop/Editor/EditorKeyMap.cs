/*
 * Maps one key press and its modifiers to an editor command through a stateless table;
 * EditorFrame.BeforeFrame calls it for each pressed key and ORs the results into the frame's
 * input.
 */
using Raylib_cs;

namespace Snugbox.Desktop;

/// <summary>Which editor command a key press gives, with the modifiers held.</summary>
internal static class EditorKeyMap
{
    /// <summary>
    /// An underscore ignores that modifier, so Ctrl+Shift+D still duplicates, while Ctrl+R matches
    /// no arm and gives None. Y depends on ctrl: redo with it, RestoreAutosave without.
    /// </summary>
    public static EditorKeys Command(KeyboardKey key, bool ctrl, bool shift) => (key, ctrl, shift) switch
    {
        (KeyboardKey.Z, true, false) => EditorKeys.Undo,
        (KeyboardKey.Z, true, true) or (KeyboardKey.Y, true, _) => EditorKeys.Redo,
        (KeyboardKey.S, true, false) => EditorKeys.Save,
        (KeyboardKey.S, true, true) => EditorKeys.SaveAs,
        (KeyboardKey.D, true, _) => EditorKeys.Duplicate,
        (KeyboardKey.R, false, _) => EditorKeys.Turn,
        (KeyboardKey.C, false, _) => EditorKeys.Recolour,
        (KeyboardKey.Delete or KeyboardKey.Backspace, _, _) => EditorKeys.Delete,
        (KeyboardKey.PageUp, _, _) => EditorKeys.Raise,
        (KeyboardKey.PageDown, _, _) => EditorKeys.Lower,
        (KeyboardKey.Y, false, _) => EditorKeys.RestoreAutosave,
        (KeyboardKey.N, false, _) => EditorKeys.DeclineAutosave,
        (KeyboardKey.F5, _, _) => EditorKeys.Play,
        (KeyboardKey.F6, _, _) => EditorKeys.Solve,
        _ => EditorKeys.None,
    };
}
