using Corvello;
using Snugbox.Engine;
using Vantor;

/// <summary>
/// The level is won: the camera moves on and zooms out, play time stops (an interstitial may show), then the win
/// screen counts up the average accuracy of the boxes and the progress advances to the next level and is saved.
/// </summary>
public class LevelManager_WinGame : LevelManagerState
{
    /// <summary>Orthographic size the camera zooms to for the win screen.</summary>
    public const float WinZoom = 15.75f;

    private const float ZoomTime = 1f;
    private const float ZoomWait = 1.25f;
    private const float AdWait = 0.2f;

    public LevelManager_WinGame(LevelManager control) : base(control) { }

    public override void OnStateEnter() => control.StartRoutine(WinRoutine());

    private IEnumerator<Wait> WinRoutine()
    {
        var gm = GameManager.instance;
        EventManager.CameraMoveNextPoint?.Invoke();
        if (gm?.cameraManager?.cam is { } cam) cam.TweenOrthographicSize(WinZoom, ZoomTime);
        yield return Wait.ForSeconds(ZoomWait);

        gm?.ui?.progressUI?.panel?.SetActive(false);
        AdManager.StopGameTimer();
        var ads = Singleton<AdManager>.Instance;
        if (ads.IsTimeToShowInterstitial()) ads.ShowInterstitial();
        yield return Wait.ForSeconds(AdWait);

        var boxes = control.boxes;
        float sum = 0f;
        for (int i = 0; i < boxes.Length; i++)
            if (boxes[i].Get<BoxController>() is { } box) sum += box.totalAccuracyRate;
        float average = boxes.Length > 0 ? sum / boxes.Length : 0f;
        gm?.ui?.winPanel?.SetBar(average, gm);
        gm?.gameData.NextLevel();
    }
}
