using Snugbox.Engine;
using Vantor;

/// <summary>
/// Shows the player the picture of the arrangement to build in the current box: one picture per box, in box
/// order, in a start view when the box begins and then in a small or a large view the player switches between.
/// While the large view is open the puzzle objects ignore the pointer. When the pictures run out the panel hides.
/// </summary>
public class LevelDesignUI : Component
{
    /// <summary>The pictures of one level.</summary>
    public class SpriteData
    {
        /// <summary>For authors only: which level the entry is for.</summary>
        public string levelName = "";

        /// <summary>Sprite paths of the level's pictures, one per box, in box order.</summary>
        public string[] stateSprites = [];
    }

    /// <summary>The whole panel.</summary>
    public SceneObject? panel;

    /// <summary>The picture in the small, large and start views.</summary>
    public Image? minIcon, maxIcon, startIcon;

    /// <summary>The large, small and start views.</summary>
    public SceneObject? maxPanel, minPanel, startPanel;

    /// <summary>Saved progress; its level selects the pictures.</summary>
    public GameData? gameData;

    /// <summary>One entry per level: entry level − 1 belongs to that level.</summary>
    public SpriteData[] spriteDatas = [];

    private int _spriteIndex;
    private Action? onNextBox;

    /// <summary>
    /// The view buttons: true shows the large view (and makes the puzzle objects ignore the pointer), false the
    /// small view (and lets them take it again).
    /// </summary>
    public void MAXMINPANELBUTTON(bool large)
    {
        maxPanel?.SetActive(large);
        minPanel?.SetActive(!large);
        if (UIManager.Instance is { IsDestroyed: false } ui) ui.isSettingsScreenOn = large;
    }

    protected override void OnEnabled()
    {
        onNextBox ??= NextState;
        EventManager.NextBox += onNextBox;
    }

    protected override void OnDisabled() => EventManager.NextBox -= onNextBox;

    protected override void OnFirstFrame() => NextState();

    private void NextState()
    {
        var pictures = PicturesOfLevel();
        if (_spriteIndex >= pictures.Length)
        {
            HideLargeView();
            panel?.SetActive(false);
            return;
        }
        string picture = pictures[_spriteIndex];
        if (minIcon is not null) minIcon.Sprite = picture;
        if (maxIcon is not null) maxIcon.Sprite = picture;
        if (startIcon is not null) startIcon.Sprite = picture;
        HideLargeView();
        minPanel?.SetActive(false);
        startPanel?.SetActive(true);
        _spriteIndex++;
    }

    // The large view holds the pointer from the puzzle objects, so whatever hides it hands the pointer back: a
    // large view left open across a box change would otherwise leave the next box's objects ignoring the player
    // with nothing on screen saying why.
    private void HideLargeView()
    {
        if (maxPanel is null || !maxPanel.ActiveSelf) return;
        maxPanel.SetActive(false);
        if (UIManager.Instance is { IsDestroyed: false } ui) ui.isSettingsScreenOn = false;
    }

    // A level without an entry has no pictures to show, so the panel hides instead of failing the box change.
    private string[] PicturesOfLevel()
    {
        int index = (gameData?.level ?? 0) - 1;
        if ((uint)index < (uint)spriteDatas.Length && spriteDatas[index] is { } entry) return entry.stateSprites ?? [];
        Log.Warning($"The level design panel has no pictures for level {gameData?.level.ToString() ?? "(no game data)"}; it stays hidden.", this);
        return [];
    }
}
